namespace Switchback.Foundation;

/// <summary>The slide-in notices the task engine announces completions with; the screens' notice strip implements it.</summary>
public interface ITaskNotices
{
    void OnTaskCompleted(string message);
    void OnAchievementCompleted(string message);
}
