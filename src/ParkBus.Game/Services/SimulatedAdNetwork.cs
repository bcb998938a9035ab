using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// An ad network of our own, as a desktop stands in for a phone's ad SDK: it initialises, loads one
/// ad of each format at a time after a delay, fills or fails as its <see cref="Mode"/> says, and
/// now and then fails to show a loaded ad (flaky only). It runs on the frames its wrapper gives it
/// (<see cref="Tick"/>), so every answer comes on the game's thread. Its chance comes from a source
/// of its own seeded from the world's, so turning ads on or off never changes the rest of the game.
/// </summary>
public sealed class SimulatedAdNetwork
{
    /// <summary>Seconds from a load to its answer with <see cref="AdFillMode.Normal"/>.</summary>
    public const float NormalLoadMin = 0.2f, NormalLoadMax = 0.6f;

    /// <summary>Seconds from a load to its answer with <see cref="AdFillMode.Flaky"/>.</summary>
    public const float FlakyLoadMin = 0.5f, FlakyLoadMax = 4f;

    /// <summary>Share of flaky loads that fill.</summary>
    public const float FlakyFillRate = 0.55f;

    /// <summary>Share of flaky ads that fail to show once loaded.</summary>
    public const float FlakyShowFailureRate = 0.15f;

    private static readonly string[] FlakyErrors = ["No fill", "Network error", "Timeout"];
    private static readonly int FormatCount = Enum.GetValues<AdFormat>().Length;

    private readonly float[] _loadLeft = new float[FormatCount];
    private readonly bool[] _loading = new bool[FormatCount];
    private readonly RandomSource _random;
    private IAdNetworkListener? _listener;
    private float _initLeft;
    private bool _initializing;

    public SimulatedAdNetwork(string tag, AdFillMode mode, int seed)
    {
        Tag = tag;
        Mode = mode;
        _random = new RandomSource(seed);
    }

    /// <summary>The network's short name, written into the ad events.</summary>
    public string Tag { get; }

    /// <summary>How loads are answered; may change while running (a test takes the fill away).</summary>
    public AdFillMode Mode { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Loads asked for, and of them those that failed, since the start.</summary>
    public int LoadsAsked { get; private set; }

    public int LoadsFailed { get; private set; }

    /// <summary>Whether the last load asked for a personalised ad (the player's consent at that moment); null before the first.</summary>
    public bool? LastLoadPersonalised { get; private set; }

    /// <summary>True while a load of <paramref name="format"/> waits for its answer.</summary>
    public bool IsLoading(AdFormat format) => _loading[(int)format];

    /// <summary>Starts the network; the listener hears <see cref="IAdNetworkListener.OnNetworkInitialized"/> a moment later. Once only.</summary>
    public void Initialize(IAdNetworkListener listener)
    {
        if (_initializing || IsInitialized) return;
        _listener = listener;
        _initializing = true;
        _initLeft = Mode == AdFillMode.Flaky ? _random.Range(0.2f, 1f) : 0.1f;
    }

    /// <summary>
    /// Asks for one ad of <paramref name="format"/>, personalised or not as the player allowed;
    /// false when one is loading already or the network is not started.
    /// </summary>
    public bool Load(AdFormat format, bool personalised)
    {
        int f = (int)format;
        if (!IsInitialized || _loading[f]) return false;
        _loading[f] = true;
        _loadLeft[f] = Mode switch
        {
            AdFillMode.Flaky => _random.Range(FlakyLoadMin, FlakyLoadMax),
            AdFillMode.None => _random.Range(0.5f, 1.5f),
            _ => _random.Range(NormalLoadMin, NormalLoadMax),
        };
        LoadsAsked++;
        LastLoadPersonalised = personalised;
        return true;
    }

    /// <summary>Forgets a load in flight (the ad it would bring is not wanted any more).</summary>
    public void Cancel(AdFormat format) => _loading[(int)format] = false;

    /// <summary>Whether a loaded ad shows when asked: a flaky network sometimes fails here.</summary>
    public bool TryShow() => Mode != AdFillMode.Flaky || !_random.Chance(FlakyShowFailureRate);

    /// <summary>What one impression earned, in millionths of a dollar: an ad of our own pays nothing.</summary>
    public long ImpressionValueMicros(AdFormat format) => 0L;

    /// <summary>Runs the network for <paramref name="seconds"/> of real time: answers the loads that are due.</summary>
    public void Tick(float seconds)
    {
        if (_initializing)
        {
            _initLeft -= seconds;
            if (_initLeft > 0f) return;
            _initializing = false;
            IsInitialized = true;
            _listener?.OnNetworkInitialized();
        }
        if (!IsInitialized) return;
        for (int f = 0; f < FormatCount; f++)
        {
            if (!_loading[f]) continue;
            _loadLeft[f] -= seconds;
            if (_loadLeft[f] > 0f) continue;
            _loading[f] = false;
            Answer((AdFormat)f);
        }
    }

    private void Answer(AdFormat format)
    {
        bool fills = Mode switch
        {
            AdFillMode.None => false,
            AdFillMode.Flaky => _random.Chance(FlakyFillRate),
            _ => true,
        };
        if (fills)
        {
            _listener?.OnAdLoaded(format);
            return;
        }
        LoadsFailed++;
        string error = Mode == AdFillMode.Flaky ? FlakyErrors[_random.Range(0, FlakyErrors.Length)] : "No fill";
        _listener?.OnAdLoadFailed(format, error);
    }
}
