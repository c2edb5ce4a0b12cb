using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Keeps a drop shadow under a sprite or a text: one depth below it, moved by <see cref="shadowOffset"/>,
/// shown and hidden with it. With <see cref="updateDynamically"/> it follows every frame.
/// </summary>
public abstract class UIShadowHelper<T> : Behaviour where T : Widget
{
    public T shadow;
    public bool updateDynamically;
    public Vector3 shadowOffset = new(2, -2, 0);
    protected T _front;
    protected Transform _frontTransform;
    protected Transform _shadowTransform;

    protected override void Awake()
    {
        _front = GameObject.GetComponent<T>();
        _frontTransform = _front != null ? _front.Transform : null;
        if (shadow == null || _front == null) return;
        _shadowTransform = shadow.Transform;
        shadow.Depth = _front.Depth - 1;
        shadow.GameObject.Name = GameObject.Name + "Shadow";
    }

    protected override void OnEnable() { if (shadow != null && shadow != _front) shadow.GameObject.SetActive(true); }
    protected override void OnDisable() { if (shadow != null && shadow != _front) shadow.GameObject.SetActive(false); }
    protected override void Start() => UpdateT();

    protected override void Update()
    {
        if (shadow != null && ReferenceEquals(shadow, _front))
        {
            Log.Error("front and shadow label are the same!");
            shadow = null;
            _shadowTransform = null;
            return;
        }
        if (updateDynamically) UpdateT();
    }

    public void UpdateNow() => UpdateT();

    public void UpdateT()
    {
        if (shadow == null || _front == null) return;
        _shadowTransform ??= shadow.Transform;
        withUpdate();
        if (_front.Depth != shadow.Depth + 1) shadow.Depth = _front.Depth - 1;
        var p = _frontTransform.LocalPosition + shadowOffset;
        if (_shadowTransform.LocalPosition != p) _shadowTransform.LocalPosition = p;
    }

    /// <summary>Keeps the kind's own values of the shadow in line with the front.</summary>
    protected virtual void withUpdate() { }
}
