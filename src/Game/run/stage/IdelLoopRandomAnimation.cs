using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// Plays random clips one after another and never ends by itself (a break or a stop leaves it); a clip is not
/// played twice in a row while there is another.
/// </summary>
public sealed class IdelLoopRandomAnimation : Point
{
    public string[] randomClip = Array.Empty<string>();
    public bool removeClipAtLast;
    float _timer;
    int _playing = -1;

    public override void OnInit(PointsManager manager)
    {
        foreach (var name in randomClip) manager.TargetAnim.AddClip(Clip(name));
    }

    public override void OnStart(PointsManager manager) => PlayRandom(manager);

    public override bool OnUpdate(PointsManager manager)
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) PlayRandom(manager);
        return false;
    }

    void PlayRandom(PointsManager manager)
    {
        int n = randomClip.Length;
        if (n == 0) { _timer = 1f; return; }
        int i = manager.Random.Range(0, n);
        if (i == _playing) i = (i + 1) % n;
        _playing = i;
        manager.TargetAnim.CrossFade(randomClip[i], 0.2f);
        var state = manager.TargetAnim[randomClip[i]];
        _timer = state != null ? state.length : 1f;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        _playing = -1;
        if (!removeClipAtLast) return;
        foreach (var name in randomClip) manager.TargetAnim.RemoveClip(Clip(name));
    }
}
