using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>What a kind of task counts, how it completes and which texts name it.</summary>
public sealed class TaskTemplate
{
    public LanguageKey description;
    public LanguageKey descriptionSingle;
    public LanguageKey ultraShortDescription;
    public LanguageKey ultraShortDescriptionSingle;
    /// <summary>The reported deed that advances the task.</summary>
    public TaskTarget taskTarget;
    /// <summary>Progress counts within one run only.</summary>
    public bool singleRun;
    /// <summary>The task completes while the reported total stays at or below the goal.</summary>
    public bool completeIfLess;
    /// <summary>The task completes when the reported total equals the goal.</summary>
    public bool completeIfEqual;
}
