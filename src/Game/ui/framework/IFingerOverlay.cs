using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>What the screen controller asks of the finger overlay ("TutorialPanel") that points at objects during lessons.</summary>
public interface IFingerOverlay
{
    /// <summary>Puts the overlay back to its start, nothing pointed at.</summary>
    void Ready();
    /// <summary>Points the finger at the object, shifted by the offset and turned by the angle in degrees.</summary>
    void Show(GameObject go, Vector3 offset, float angle);
}
