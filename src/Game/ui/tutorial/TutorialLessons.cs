using Switchback.Engine;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>Gives the lesson spots of laid pieces their tutorial behaviour (once per spot, at a run's start).</summary>
public static class TutorialLessons
{
    /// <summary>Adds a configured <see cref="Tutorial"/> to every lesson spot under the pieces that has none yet.</summary>
    public static void Attach(List<TrackPiece> pieces)
    {
        if (pieces == null) return;
        var spots = new List<LessonSpot>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (Component.IsNullOrDestroyed(piece)) continue;
            spots.Clear();
            piece.GameObject.GetComponentsInChildren(spots, true);
            for (int s = 0; s < spots.Count; s++)
            {
                var go = spots[s].GameObject;
                if (go.GetComponent<Tutorial>() != null) continue;
                go.AddComponent<Tutorial>().Configure(spots[s]);
            }
        }
    }
}
