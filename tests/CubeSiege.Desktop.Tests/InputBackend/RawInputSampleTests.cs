/*
 * Checks how RawInputSample turns collected window events into the InputState that the engine
 * reads. Most tests fill a sample by hand and call FillState directly. The last sends one through
 * GameHost by way of SampleSource, whose Poll calls FillState, and reads the outcome from the
 * static Engine.Input.
 */
using CubeSiege.Desktop.InputBackend;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Tests.InputBackend;

public class RawInputSampleTests
{
    /// <summary>
    /// In these rows pointerDown follows the held flag, while pointerTapped needs a press edge with
    /// the pointer no longer held; a release edge alone gives neither.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, false)]    // pressed and still held
    [InlineData(false, true, true, false, true)]    // pressed and released before the frame: a tap
    [InlineData(true, false, false, true, false)]   // held
    [InlineData(false, false, true, false, false)]  // released
    public void FillState_PointerEdges_NeverLoseAQuickClick(bool held, bool pressed, bool released, bool down, bool tapped)
    {
        var s = new RawInputSample { PointerHeld = held, PointerPressedEdge = pressed, PointerReleasedEdge = released, View = new GameView(0, 0, 540, 960) };
        var state = new InputState();
        s.FillState(state);
        Assert.Equal((down, tapped), (state.pointerDown, state.pointerTapped));
    }

    [Fact]
    public void FillState_Position_IsFlippedToBottomLeftOrigin()
    {
        // Window y counts down from the top, so 100 becomes 960 - 100 = 860; x stays 40 because
        // the view starts at 0.
        var s = new RawInputSample { PointerWindowPosition = new System.Numerics.Vector2(40, 100), View = new GameView(0, 0, 540, 960) };
        var state = new InputState();
        s.FillState(state);
        Assert.Equal(new Vector2(40, 860), state.pointerPosition);
    }

    [Fact]
    public void FillState_QueuedKeyNoLongerHeld_BecomesATap()
    {
        var s = new RawInputSample();
        s.KeysHeld.Add(KeyCode.Space);
        // Space is both queued and held, so it counts only as down; R is queued but already
        // released, so it would be lost if it were not reported as a tap.
        s.KeysQueued.AddRange(new[] { KeyCode.Space, KeyCode.R });
        var state = new InputState();
        s.FillState(state);
        Assert.Equal(new[] { KeyCode.Space }, state.keysDown);
        Assert.Equal(new[] { KeyCode.R }, state.keysTapped);
    }

    [Fact]
    public void QuickKeyTap_ThroughTheHost_IsPressedForOneFrame()
    {
        var s = new RawInputSample { View = new GameView(0, 0, 540, 960) };
        s.KeysQueued.Add(KeyCode.R);
        var host = new GameHost(new GameHostOptions { Input = new SampleSource(s) });
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.R));
        // A tap starts and ends inside one frame, so the down and up edges are both true after the
        // same step.
        Assert.True(Engine.Input.GetKeyUp(KeyCode.R));
        // The source hands over the same sample object at every step, so it is emptied here to
        // keep R from being read as a second tap.
        s.Clear();
        host.Step();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.R));
    }

    private sealed class SampleSource(RawInputSample sample) : IInputSource
    {
        public void Poll(InputState state) => sample.FillState(state);
    }
}
