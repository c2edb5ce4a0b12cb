using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// What the profile, the run statistics and the catalogs ask of the task engine: the deeds they report,
/// the progress they reset, and where the player stands in the task sets. The task engine implements it.
/// </summary>
public interface ITaskProgress
{
    /// <summary>Reports a deed: the amount counts towards every active task and achievement of that target (but the skipped task).</summary>
    void PlayerDidThis(TaskTarget target, int amount, int skipIndex);

    /// <summary>Forgets the in-run progress of a target.</summary>
    void RemoveProgressForThis(TaskTarget target);

    /// <summary>True when some task of the current set, not yet complete, has the target.</summary>
    bool IsTaskTargetActive(TaskTarget target);

    /// <summary>The profile's current task set.</summary>
    int currentTaskSet { get; }

    /// <summary>The number of story task sets.</summary>
    int taskSetStoryCount { get; }

    /// <summary>Whether the task or achievement in the slot is complete (a slot of <see cref="TaskSlots.TasksPerSet"/> or more is an achievement).</summary>
    bool IsSlotComplete(int slot);
}

/// <summary>The shape of the task slots, shared by the task engine and the profile.</summary>
public static class TaskSlots
{
    /// <summary>Number of tasks in a set; slot 3 + k is achievement k.</summary>
    public const int TasksPerSet = 3;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int Achievements = 20;
    }

    /// <summary>Number of achievement slots; the profile sizes its achievement progress by it, so it is fixed before the profile is first used.</summary>
    public static ref int Achievements => ref PerWorld.Get<WorldStatics>().Achievements;
}
