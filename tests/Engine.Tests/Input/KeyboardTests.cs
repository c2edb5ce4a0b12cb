/*
 * Steps the host with scripted keys and reads the result through the engine's static Input. One
 * part follows the down, held and up states of a key; the rest follows the tilt that Q and E add
 * to Acceleration.X. Key changes take effect with the next step, so each check comes after one.
 * The tilt tests set a frame of 0.02 s, which turns ramp times into whole frame counts.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.InputDevices;

/// <summary>The desktop keys of a run and the keyboard's stand-in for tilting the device.</summary>
public class KeyboardTests : HostedTest
{
    [Theory]
    [InlineData(KeyCode.Left)]
    [InlineData(KeyCode.Right)]
    [InlineData(KeyCode.Up)]
    [InlineData(KeyCode.Down)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.A)]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.D)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void AHeldKeyIsDownForItsFirstFrameOnly(KeyCode key)
    {
        Host.SetKey(key, true);
        Host.Step();
        Assert.True(Engine.Input.GetKeyDown(key));
        Host.Step();
        Assert.False(Engine.Input.GetKeyDown(key));
        Assert.True(Engine.Input.GetKey(key));
        Host.SetKey(key, false);
        Host.Step();
        Assert.True(Engine.Input.GetKeyUp(key));
    }

    [Theory]
    [InlineData(KeyCode.Q, -1f)]
    [InlineData(KeyCode.E, 1f)]
    public void AHeldTiltKeyRampsInAndOutOverAFifthOfASecond(KeyCode key, float side)
    {
        // 0.02 s frames: 10 frames make the ramp.
        Host.FrameStep = 0.02;
        Host.Step(2);
        Host.SetKey(key, true);
        // Five frames of 0.02 s are 0.1 s, half of the 0.2 s ramp, so the tilt stands at half its
        // full value.
        Host.Step(5);
        Assert.Equal(0.5f * side, Engine.Input.Acceleration.X, 3);
        Host.Step(5);
        Assert.Equal(side, Engine.Input.Acceleration.X, 3);
        // Holding the key longer must not push the tilt past 1.
        Host.Step(20);
        Assert.Equal(side, Engine.Input.Acceleration.X, 3);

        Host.SetKey(key, false);
        Host.Step(5);
        Assert.Equal(0.5f * side, Engine.Input.Acceleration.X, 3);
        Host.Step(5);
        // Compared without a tolerance: the way back must end at exactly zero and leave no small
        // drift.
        Assert.Equal(0f, Engine.Input.Acceleration.X);
    }

    [Fact]
    public void TheTiltRampsOnRealTimeWhileTheGameIsPaused()
    {
        Host.FrameStep = 0.02;
        Host.Step(2);
        // Scaled time stands still from here on, so a ramp driven by it would stay at 0.
        Time.TimeScale = 0f;
        Host.SetKey(KeyCode.E, true);
        Host.Step(10);
        Assert.Equal(1f, Engine.Input.Acceleration.X, 3);
    }

    [Fact]
    public void BothTiltKeysCancelOutAndADeviceTiltAddsToTheKeys()
    {
        Host.FrameStep = 0.02;
        Host.Step(2);
        Host.SetKey(KeyCode.Q, true);
        Host.SetKey(KeyCode.E, true);
        Host.Step(20);
        // The two sides pull equally, and the sum must be exactly zero.
        Assert.Equal(0f, Engine.Input.Acceleration.X);

        Host.SetKey(KeyCode.Q, false);
        // With Q up, E alone ramps to 1, and the device's -0.25 brings X to 0.75; Y comes through
        // from the device as it is.
        Host.Input.Acceleration = new System.Numerics.Vector3(-0.25f, -1f, 0f);
        Host.Step(20);
        Assert.Equal(0.75f, Engine.Input.Acceleration.X, 3);
        Assert.Equal(-1f, Engine.Input.Acceleration.Y);
    }
}
