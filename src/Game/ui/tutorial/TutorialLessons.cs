using Switchback.Engine;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>Gives the lesson spots of the pieces their tutorial behaviour (once per spot, when a tutorial run starts).</summary>
public static class TutorialLessons
{
    /// <summary>Adds a configured <see cref="Tutorial"/> to every lesson spot of the loaded pieces, parked ones too, that has none yet.</summary>
    public static void AttachAll()
    {
        var spots = new List<LessonSpot>();
        World.FindObjectsOfType(spots, includeInactive: true);
        for (int s = 0; s < spots.Count; s++)
        {
            var go = spots[s].GameObject;
            if (go.GetComponent<Tutorial>() != null) continue;
            go.AddComponent<Tutorial>().Configure(spots[s]);
        }
    }
}
