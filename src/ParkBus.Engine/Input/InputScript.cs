using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Plays pointer and key gestures into a world frame by frame, for tests and headless runs:
/// <c>new InputScript(world).PressAt(p).DragTo(q, frames: 10).Release()</c>. Each gesture steps
/// the world; the frame time is fixed (1/60 s unless given).
/// </summary>
public sealed class InputScript
{
    private readonly World _world;
    private readonly float _frameSeconds;
    private Vector2 _position;

    public InputScript(World world, float frameSeconds = 1f / 60f)
    {
        _world = world;
        _frameSeconds = frameSeconds;
    }

    public InputState Input => _world.Input;

    /// <summary>The finger the script moves; 0 is the mouse.</summary>
    public int FingerId { get; set; }

    /// <summary>Sets the screen size used from the next frame on.</summary>
    public InputScript Screen(int width, int height)
    {
        Input.BeginFrame(width, height);
        return this;
    }

    /// <summary>Steps the world the given number of frames without new input.</summary>
    public InputScript Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(_frameSeconds);
        return this;
    }

    /// <summary>Steps the world for at least the given seconds.</summary>
    public InputScript WaitSeconds(float seconds) => Wait(Math.Max(1, (int)MathF.Ceiling(seconds / _frameSeconds - 1e-3f)));

    /// <summary>Puts the finger down at a screen point and steps one frame.</summary>
    public InputScript PressAt(Vector2 screenPoint)
    {
        _position = screenPoint;
        Input.SetPointer(FingerId, screenPoint, true);
        return Wait();
    }

    public InputScript PressAt(float x, float y) => PressAt(new Vector2(x, y));

    /// <summary>Moves the held finger in a straight line to a point over the given frames (at least one).</summary>
    public InputScript DragTo(Vector2 screenPoint, int frames = 1)
    {
        frames = Math.Max(1, frames);
        Vector2 from = _position;
        for (int i = 1; i <= frames; i++)
        {
            _position = Vector2.Lerp(from, screenPoint, i / (float)frames);
            Input.SetPointer(FingerId, _position, true);
            Wait();
        }
        return this;
    }

    public InputScript DragTo(float x, float y, int frames = 1) => DragTo(new Vector2(x, y), frames);

    /// <summary>Moves the held finger by an offset over the given frames.</summary>
    public InputScript DragBy(Vector2 offset, int frames = 1) => DragTo(_position + offset, frames);

    /// <summary>Keeps the finger down where it is for the given frames.</summary>
    public InputScript Hold(int frames = 1) => Wait(frames);

    /// <summary>Lifts the finger where it is and steps one frame.</summary>
    public InputScript Release()
    {
        Input.SetPointer(FingerId, _position, false);
        return Wait();
    }

    /// <summary>Presses and releases at a point: two frames.</summary>
    public InputScript Tap(Vector2 screenPoint) => PressAt(screenPoint).Release();

    public InputScript Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Holds a key for the given frames, then lets go and steps one more frame.</summary>
    public InputScript HoldKey(Key key, int frames = 1)
    {
        Input.SetKey(key, true);
        Wait(frames);
        Input.SetKey(key, false);
        return Wait();
    }

    /// <summary>Puts a key down (stays down until <see cref="KeyUp"/>); does not step.</summary>
    public InputScript KeyDown(Key key)
    {
        Input.SetKey(key, true);
        return this;
    }

    /// <summary>Lets a key go; does not step.</summary>
    public InputScript KeyUp(Key key)
    {
        Input.SetKey(key, false);
        return this;
    }
}
