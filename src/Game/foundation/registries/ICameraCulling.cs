namespace Switchback.Foundation;

/// <summary>
/// The camera component that culls the transparent-effects layer at a distance. The material set-up hands
/// it the glow falloff; the camera's culling component implements this.
/// </summary>
public interface ICameraCulling
{
    float TransparentFXCullingDistance { set; }
}
