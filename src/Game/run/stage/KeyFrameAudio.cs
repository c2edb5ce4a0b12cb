using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>How a key-frame sound plays: once, again at every pass, or looping until stopped.</summary>
public enum AudioKeyFrameType { oneShot = 0, Recycles = 1, loopStop = 2 }

/// <summary>A key frame of a stage clip: the clip's name, the frame and whether it has been passed.</summary>
public class KeyFrameBase
{
    public string clip = "";
    public int KeyFrame;
    public bool state;
}

/// <summary>A sound at a key frame of a stage clip, where it sounds and whom it tells.</summary>
public sealed class KeyFrameAudio : KeyFrameBase
{
    public delegate void ExtraKeyframeCall(KeyFrameAudio keyFrame);

    public AudioKeyFrameType audioKeyFrameType;
    public string audio = "";
    public Transform point;
    public ExtraKeyframeCall Callback;
}
