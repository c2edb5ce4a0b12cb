using System.Text.Json;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>What a kind of task counts, how it completes and which texts name it.</summary>
public sealed class TaskTemplate
{
    /// <summary>Text of an open task; "{0}" is the goal.</summary>
    public LanguageKey description;
    /// <summary>Carried in the tables; shown nowhere.</summary>
    public LanguageKey descriptionSingle;
    /// <summary>Text of a finished task and of its completion notice; "{0}" is the goal.</summary>
    public LanguageKey ultraShortDescription;
    /// <summary>Carried in the tables; shown nowhere.</summary>
    public LanguageKey ultraShortDescriptionSingle;
    /// <summary>The reported deed that advances the task.</summary>
    public TaskTarget taskTarget;
    /// <summary>Progress counts within one run only.</summary>
    public bool singleRun;
    /// <summary>The task completes while the reported total stays at or below the goal.</summary>
    public bool completeIfLess;
    /// <summary>The task completes when the reported total equals the goal.</summary>
    public bool completeIfEqual;

    /// <summary>
    /// Reads a template object: "description", "descriptionSingle", "ultraShortDescription",
    /// "ultraShortDescriptionSingle" (text key names), "taskTarget" (a deed name), "singleRun",
    /// "completeIfLess", "completeIfEqual" (true or false). Every key is optional; an absent key leaves the
    /// field 0 or false. A name that is no member, or a flag that is no boolean, is a data fault.
    /// </summary>
    public static TaskTemplate Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the template");
        var root = doc.RootElement;
        var t = new TaskTemplate();
        CatalogJson.Member(root, "description", ref t.description);
        CatalogJson.Member(root, "descriptionSingle", ref t.descriptionSingle);
        CatalogJson.Member(root, "ultraShortDescription", ref t.ultraShortDescription);
        CatalogJson.Member(root, "ultraShortDescriptionSingle", ref t.ultraShortDescriptionSingle);
        CatalogJson.Member(root, "taskTarget", ref t.taskTarget);
        CatalogJson.Bool(root, "singleRun", ref t.singleRun);
        CatalogJson.Bool(root, "completeIfLess", ref t.completeIfLess);
        CatalogJson.Bool(root, "completeIfEqual", ref t.completeIfEqual);
        return t;
    }

    /// <summary>The template object with its eight keys in field order.</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteString("description", description.ToString());
        w.WriteString("descriptionSingle", descriptionSingle.ToString());
        w.WriteString("ultraShortDescription", ultraShortDescription.ToString());
        w.WriteString("ultraShortDescriptionSingle", ultraShortDescriptionSingle.ToString());
        w.WriteString("taskTarget", taskTarget.ToString());
        w.WriteBoolean("singleRun", singleRun);
        w.WriteBoolean("completeIfLess", completeIfLess);
        w.WriteBoolean("completeIfEqual", completeIfEqual);
    });
}
