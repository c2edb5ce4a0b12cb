using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>After a random wait between <see cref="minInterval"/> and <see cref="maxInterval"/> seconds, shows a copy of the manager's model turned to face back.</summary>
public sealed class Create : Point
{
    public float minInterval, maxInterval;
    float _timer;

    static Quaternion Back => Rotations.Euler(new Vector3(0f, 180f, 0f));

    public override void OnStart(PointsManager manager) => _timer = manager.Random.Range(minInterval, Math.Max(minInterval, maxInterval));

    public override bool OnUpdate(PointsManager manager)
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return false;
        manager.InitializedModel(Vector3.Zero, Back);
        manager.GoToNextPoint();
        return false;
    }

    public override void OnImility(PointsManager manager) => manager.InitializedModel(Vector3.Zero, Back);
}
