using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Random input for soak runs (<c>--monkey SEED</c>): presses, taps and drags of the mouse finger
/// (some starting or wandering off the screen), extra fingers, the game's keys held and tapped,
/// focus losses that let go of everything, and screen resizes. It reports through the same
/// <see cref="InputState"/> calls as the devices do, so the game cannot tell it from a player;
/// the same seed gives the same input, frame for frame.
/// <code>
/// var monkey = new MonkeyInput(seed);
/// // before every step:
/// monkey.Feed(world.Input);
/// </code>
/// </summary>
public sealed class MonkeyInput
{
    /// <summary>Fingers besides the mouse that the monkey may put down.</summary>
    public const int ExtraFingers = 3;

    public const int MinScreenSide = 100;
    public const int MaxScreenSide = 2400;

    // keys the game reads: the joystick's keys, the bus hold, the settings and the visitors' key, plus two it ignores
    private static readonly Key[] GameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Escape, Key.C, Key.Enter, Key.Tab,
    ];

    private readonly Random _random;
    private readonly Finger[] _fingers = new Finger[1 + ExtraFingers];
    private readonly int[] _keyFramesLeft = new int[GameKeys.Length];
    private int _unfocusedFramesLeft;

    public MonkeyInput(int seed, int screenWidth = 1080, int screenHeight = 1920)
    {
        _random = new Random(seed);
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        for (int i = 0; i < _fingers.Length; i++) _fingers[i].Id = i;
    }

    /// <summary>The screen size the monkey reports; a window host sets it from the real window before each feed.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Set in the frame the monkey resizes the screen; a window host resizes its window to it and clears it.</summary>
    public bool ResizePending { get; set; }

    /// <summary>Frames fed so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Fingers pressed, keys pressed, focus losses and resizes so far, for the run's log.</summary>
    public long Presses { get; private set; }

    public long KeyPresses { get; private set; }

    public long FocusLosses { get; private set; }

    public long Resizes { get; private set; }

    /// <summary>True while the monkey has "left the window": nothing is held and nothing is reported.</summary>
    public bool Unfocused => _unfocusedFramesLeft > 0;

    /// <summary>What the monkey did so far, for the run's log.</summary>
    public string Summary =>
        $"monkey: {Frames} frames, {Presses} presses, {KeyPresses} key presses, {FocusLosses} focus losses, {Resizes} resizes";

    /// <summary>Reports the next frame's random input to <paramref name="input"/>.</summary>
    public void Feed(InputState input)
    {
        Frames++;
        MaybeResize();
        input.BeginFrame(ScreenWidth, ScreenHeight);

        if (_unfocusedFramesLeft > 0)
        {
            _unfocusedFramesLeft--;
            input.SetFocused(_unfocusedFramesLeft == 0);
            return;
        }
        if (Chance(1f / 2500f))
        {
            // the window loses focus: the host lets go of every finger and key, as the window does
            input.ReleaseAll();
            for (int i = 0; i < _fingers.Length; i++) _fingers[i].FramesLeft = 0;
            Array.Clear(_keyFramesLeft);
            _unfocusedFramesLeft = _random.Next(1, 120);
            input.SetFocused(false);
            FocusLosses++;
            return;
        }

        FeedFinger(input, ref _fingers[0], pressChance: 1f / 40f);
        for (int i = 1; i < _fingers.Length; i++) FeedFinger(input, ref _fingers[i], pressChance: 1f / 400f);
        FeedKeys(input);
        if (!input.TryGetFinger(0, out _) && Chance(0.05f)) input.SetMousePosition(RandomPoint(offScreenChance: 0.1f));
    }

    private void FeedFinger(InputState input, ref Finger f, float pressChance)
    {
        if (f.FramesLeft > 0)
        {
            f.FramesLeft--;
            if (f.FramesLeft == 0)
            {
                input.SetPointer(f.Id, f.Position, false);
                return;
            }
            if (Chance(0.01f)) f.Velocity = RandomVelocity();
            if (Chance(0.002f)) f.Position = RandomPoint(offScreenChance: 0.5f); // a jump, as a finger slid off the glass
            else f.Position += f.Velocity;
            input.SetPointer(f.Id, f.Position, true);
            return;
        }
        if (!Chance(pressChance)) return;
        f.Position = RandomPoint(offScreenChance: 0.05f);
        // most presses are taps; the rest drag for up to four seconds
        f.FramesLeft = Chance(0.5f) ? _random.Next(1, 4) : _random.Next(4, 240);
        f.Velocity = Chance(0.3f) ? Vector2.Zero : RandomVelocity();
        if (Chance(0.1f))
        {
            // pressed and lifted between two frames: the quickest click
            input.SetPointer(f.Id, f.Position, true);
            input.SetPointer(f.Id, f.Position, false);
            f.FramesLeft = 0;
        }
        else
        {
            input.SetPointer(f.Id, f.Position, true);
        }
        Presses++;
    }

    private void FeedKeys(InputState input)
    {
        for (int k = 0; k < GameKeys.Length; k++)
        {
            if (_keyFramesLeft[k] > 0)
            {
                if (--_keyFramesLeft[k] == 0) input.SetKey(GameKeys[k], false);
                continue;
            }
            // Esc and the visitors' key are taps, now and then; the others are held for a while
            bool tapKey = GameKeys[k] is Key.Escape or Key.C;
            if (!Chance(tapKey ? 1f / 1500f : 1f / 300f)) continue;
            _keyFramesLeft[k] = tapKey ? 1 : _random.Next(1, 180);
            input.SetKey(GameKeys[k], true);
            KeyPresses++;
        }
    }

    private void MaybeResize()
    {
        if (!Chance(1f / 5000f)) return;
        ScreenWidth = _random.Next(MinScreenSide, MaxScreenSide + 1);
        ScreenHeight = _random.Next(MinScreenSide, MaxScreenSide + 1);
        ResizePending = true;
        Resizes++;
    }

    private Vector2 RandomPoint(float offScreenChance)
    {
        if (Chance(offScreenChance))
        {
            // anywhere up to a screen beyond the edges
            return new Vector2(
                (float)(_random.NextDouble() * 3 - 1) * ScreenWidth,
                (float)(_random.NextDouble() * 3 - 1) * ScreenHeight);
        }
        return new Vector2((float)_random.NextDouble() * ScreenWidth, (float)_random.NextDouble() * ScreenHeight);
    }

    private Vector2 RandomVelocity()
    {
        float speed = (float)_random.NextDouble() * 0.02f * Math.Max(ScreenWidth, ScreenHeight);
        float angle = (float)(_random.NextDouble() * Math.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
    }

    private bool Chance(float p) => _random.NextDouble() < p;

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Velocity;
        public int FramesLeft;
    }
}
