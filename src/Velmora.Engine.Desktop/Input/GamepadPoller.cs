using Microsoft.Xna.Framework.Input;
using Velmora.Engine.Input;

namespace Velmora.Engine.Desktop.Input;

/// <summary>
/// Polls the first gamepad (SDL through MonoGame) once a frame and queues a button event on each press: the
/// d-pad and the left stick (past half way, with a lower release point so a resting stick does not repeat)
/// give the directions, the face, shoulder, Start and Back buttons their own.
/// </summary>
internal sealed class GamepadPoller
{
    private const float Press = 0.5f;
    private const float Release = 0.3f;
    private readonly bool[] _held = new bool[12];

    public void Poll(InputQueue queue)
    {
        GamePadState state;
        try
        {
            state = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            return; // no gamepad support on this machine
        }
        if (!state.IsConnected)
        {
            Array.Clear(_held);
            return;
        }
        var stick = state.ThumbSticks.Left;
        var pad = state.DPad;
        Edge(queue, GamepadButton.Up, pad.Up == ButtonState.Pressed, stick.Y, 1);
        Edge(queue, GamepadButton.Down, pad.Down == ButtonState.Pressed, stick.Y, -1);
        Edge(queue, GamepadButton.Left, pad.Left == ButtonState.Pressed, stick.X, -1);
        Edge(queue, GamepadButton.Right, pad.Right == ButtonState.Pressed, stick.X, 1);
        var b = state.Buttons;
        Edge(queue, GamepadButton.A, b.A == ButtonState.Pressed);
        Edge(queue, GamepadButton.B, b.B == ButtonState.Pressed);
        Edge(queue, GamepadButton.X, b.X == ButtonState.Pressed);
        Edge(queue, GamepadButton.Y, b.Y == ButtonState.Pressed);
        Edge(queue, GamepadButton.LeftShoulder, b.LeftShoulder == ButtonState.Pressed);
        Edge(queue, GamepadButton.RightShoulder, b.RightShoulder == ButtonState.Pressed);
        Edge(queue, GamepadButton.Start, b.Start == ButtonState.Pressed);
        Edge(queue, GamepadButton.Back, b.Back == ButtonState.Pressed);
    }

    private void Edge(InputQueue queue, GamepadButton button, bool digital, float axis, int sign)
    {
        float v = axis * sign;
        bool held = _held[(int)button];
        Edge(queue, button, digital || v >= Press || (held && v >= Release));
    }

    private void Edge(InputQueue queue, GamepadButton button, bool down)
    {
        ref bool held = ref _held[(int)button];
        if (down == held) return;
        held = down;
        queue.Enqueue(new KeyEvent(button.ToString(), down, button));
    }
}
