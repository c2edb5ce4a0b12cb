using Switchback.Engine;

namespace Switchback.Tests.Support;

/// <summary>A behaviour that writes every hook it hears to the <see cref="Journal"/> as "object.Hook".</summary>
public class Probe : Behaviour
{
    /// <summary>Runs after the hook of that name was written (for Update, LateUpdate, Start, OnEnable, ...).</summary>
    public Action<Probe, string> After;

    void Note(string hook)
    {
        Journal.Write(Name + "." + hook);
        After?.Invoke(this, hook);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
}
