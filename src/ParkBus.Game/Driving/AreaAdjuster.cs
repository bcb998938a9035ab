using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Decides which road the bus drives next, spawns that level when driving starts and removes it
/// when the park returns, and keeps the level counters the rest of the game reads ("LevelIndex",
/// "CurLevelCount", "RacingTrackIndex"). Around a ride it switches the park's own objects off (the
/// walking player, the bus display, the bus pad, the rating canvas) and back on 0.85 s after the
/// park returns, and it reports each level's start and completion to analytics.
/// <para>
/// Templates 1 to 15 play in order; after that every completion draws the next index from
/// <see cref="indicesForNormalLevels"/>, except that every level whose number (the count) is a
/// multiple of <see cref="bonusLevelEvery"/> comes from <see cref="indicesForBonusLevels"/>. A drawn
/// index below the end of the fixed run goes on in sequence from there until a draw is due again.
/// (The bonus turn is told by the count, not the index: a drawn index never lands in step with the
/// fives, so by the index alone the bonus list would never come.) A level is placed so that its end
/// marker meets <see cref="levelAnchor"/> (with none, at the world origin).
/// </para>
/// </summary>
public sealed class AreaAdjuster : Behaviour
{
    public const string LevelsPath = "Levels/";

    /// <summary>Seconds after the switch to the park before the park's objects show again.</summary>
    public const float ParkReturnDelay = 0.85f;

    /// <summary>Levels in the fixed sequence: from this index on, the next one is drawn.</summary>
    public const int FixedLevels = 15;

    public static AreaAdjuster? Instance => InstanceSlot<AreaAdjuster>.Current;

    /// <summary>A park-only canvas; hidden while driving.</summary>
    public GameObject? rattingCanvas;

    /// <summary>The walking player as seen (hidden while driving).</summary>
    public GameObject? playerObject;

    /// <summary>A notice shown only during the first two levels.</summary>
    public GameObject? levelWarning;

    /// <summary>The object whose position is the player's position in the park.</summary>
    public Transform? playerTransforms;

    /// <summary>The park's bus display.</summary>
    public GameObject? cycleShowerObj;

    /// <summary>The park's bus pad; shown in the park from level 4 on, once the tutorial is done.</summary>
    public GameObject? busTriggerObj;

    /// <summary>The park entrance; arriving passengers walk to it.</summary>
    public Transform? parkEntryPos;

    /// <summary>Where counted customers appear at the park.</summary>
    public Transform? spawningPointForTransferredCustomers;

    /// <summary>Parent of the park's rides; put back at the world origin when the park returns.</summary>
    public Transform? rideParentObj;

    /// <summary>Played when the park shows again.</summary>
    public ParticleSystem? showingVfx;

    /// <summary>Where a spawned level's end marker is put (position and heading); null keeps the level at the origin.</summary>
    public Transform? levelAnchor;

    public IReadOnlyList<int> indicesForNormalLevels = Array.Empty<int>();
    public IReadOnlyList<int> indicesForBonusLevels = Array.Empty<int>();
    public IReadOnlyList<int> indicesForRaceLevels = Array.Empty<int>();

    /// <summary>Past the fixed run, every level whose number is a multiple of this is a bonus level.</summary>
    public int bonusLevelEvery = LevelListInfo.DefaultBonusLevelEvery;

    /// <summary>The level or race track that exists now; null between rides.</summary>
    public Level? curLevelUsed { get; private set; }

    private int _curRacingTrackIndex;
    private int _curLevelIndex;
    private int _curLevelCount = 1;
    private int _startTemplate;
    private bool _onStartTemplate;
    private Vector3 _playerPosAfterBusRide;
    private readonly Action _showTheParkObjects;

    public AreaAdjuster() => _showTheParkObjects = ShowTheParkObjects;

    /// <summary>Index of the level template to play (template number minus one).</summary>
    public int CurLevelIndex => _curLevelIndex;

    /// <summary>Number of the level being played, counting from 1.</summary>
    public int CurLevelCount => _curLevelCount;

    public int CurRacingTrackIndex => _curRacingTrackIndex;

    /// <summary>
    /// The number of the level being played as the player is shown it: the level count, except on a
    /// ride started on a chosen template (--level N), which is named after its template; with no
    /// loader, the stored count.
    /// </summary>
    public static int ShownLevelNumber => Instance is not { } loader ? StoredLevel.Count
        : loader._onStartTemplate ? loader._curLevelIndex + 1 : loader._curLevelCount;

    /// <summary>Rides started in this run on a template of the bonus list (for the run's report).</summary>
    public int BonusLevelsDriven { get; private set; }

    /// <summary>True when the template to play is one of the bonus list.</summary>
    public bool IsBonusLevel => Contains(indicesForBonusLevels, _curLevelIndex);

    public AreaAdjuster SetPlayer(GameObject? shown, Transform? position)
    {
        playerObject = shown;
        playerTransforms = position;
        return this;
    }

    public AreaAdjuster SetCycleShower(GameObject? display)
    {
        cycleShowerObj = display;
        return this;
    }

    public AreaAdjuster SetBusTrigger(GameObject? pad)
    {
        busTriggerObj = pad;
        return this;
    }

    public AreaAdjuster SetRatingCanvas(GameObject? canvas)
    {
        rattingCanvas = canvas;
        return this;
    }

    public AreaAdjuster SetLevelWarning(GameObject? notice)
    {
        levelWarning = notice;
        return this;
    }

    public AreaAdjuster SetParkPoints(Transform? entry, Transform? transferPoint, Transform? rideParent)
    {
        parkEntryPos = entry;
        spawningPointForTransferredCustomers = transferPoint;
        rideParentObj = rideParent;
        return this;
    }

    public AreaAdjuster SetShowingVfx(ParticleSystem? vfx)
    {
        showingVfx = vfx;
        return this;
    }

    public AreaAdjuster SetLevelAnchor(Transform? anchor)
    {
        levelAnchor = anchor;
        return this;
    }

    public AreaAdjuster SetLevelLists(IReadOnlyList<int> normal, IReadOnlyList<int> bonus, IReadOnlyList<int> race)
    {
        indicesForNormalLevels = normal;
        indicesForBonusLevels = bonus;
        indicesForRaceLevels = race;
        return this;
    }

    public AreaAdjuster SetBonusLevelEvery(int every)
    {
        bonusLevelEvery = Math.Max(2, every);
        return this;
    }

    /// <summary>
    /// Plays template <paramref name="number"/> first, whatever is stored (a test or screenshot
    /// start), titled "Level" and its number; the level count goes on as stored. 0 keeps the
    /// stored template. Nothing is stored until the level is completed.
    /// </summary>
    public AreaAdjuster SetStartTemplate(int number)
    {
        _startTemplate = number;
        return this;
    }

    /// <summary>Puts the loader on another template for the next spawn, without storing it (tools and tests).</summary>
    public void SetLevelIndex(int index) => _curLevelIndex = Math.Max(0, index);

    protected override void Awake()
    {
        World.Get<InstanceSlot<AreaAdjuster>>().Value = this;
        if (playerTransforms != null) _playerPosAfterBusRide = playerTransforms.Position;
        _curLevelCount = 1;
        _curLevelIndex = Prefs.GetInt(StoredKeys.LevelIndex, _curLevelIndex);
        _curLevelCount = StoredLevel.Count;
        _curRacingTrackIndex = Prefs.GetInt(StoredKeys.RacingTrackIndex, _curRacingTrackIndex);
        if (_startTemplate > 0)
        {
            _curLevelIndex = _startTemplate - 1;
            _onStartTemplate = true;
        }
        if (_curLevelCount >= Progression.Rules.BeginnerNoticeBeforeLevel) levelWarning?.SetActive(false);
        AdoptTheBusDisplay();
    }

    /// <summary>
    /// Takes the park's bus display off the bus pad if it stands on it: the pad hides until level 4,
    /// the display shows from the first visit. (The display is hidden during a ride only once a
    /// module hands it over with <see cref="SetCycleShower"/>.)
    /// </summary>
    private void AdoptTheBusDisplay()
    {
        if (busTriggerObj == null) return;
        GameObject? shown = cycleShowerObj ?? World.Scene.FindObjectOfType<CycleShower>(includeInactive: true)?.GameObject;
        if (shown == null) return;
        Transform display = shown.Transform, pad = busTriggerObj.Transform;
        if (display != pad && display.IsChildOf(pad)) display.SetParent(pad.Parent, worldPositionStays: true);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<AreaAdjuster>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += SetDrivingArea;
        EventsManager.OnRideReachedEnd += SetNextLevel;
        EventsManager.OnStartRace += StartTheRace;
        EventsManager.OnRestartTheRace += PutTheRacersBackToTrack;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= SetDrivingArea;
        EventsManager.OnRideReachedEnd -= SetNextLevel;
        EventsManager.OnStartRace -= StartTheRace;
        EventsManager.OnRestartTheRace -= PutTheRacersBackToTrack;
    }

    /// <summary>The mode switch: the level goes, and for a ride the next one comes and the park's objects hide.</summary>
    public void SetDrivingArea(GameState newState)
    {
        // a return to the park still waiting to show must not show the player during the next ride
        CancelInvoke(_showTheParkObjects);
        DespawnTheLevel();
        busTriggerObj?.SetActive(false);
        string count = _curLevelCount.ToString(CultureInfo.InvariantCulture);
        if (newState == GameState.DrivingState)
        {
            rattingCanvas?.SetActive(false);
            playerObject?.SetActive(false);
            cycleShowerObj?.SetActive(false);
            SpawnRequiredLevel();
            if (IsBonusLevel) BonusLevelsDriven++;
            AnalyticsManager.Instance.ReportProgression(ProgressionStatus.Start, "Level" + count);
            AnalyticsManager.Instance.ReportEvent("Start_Level_" + count);
        }
        else
        {
            rattingCanvas?.SetActive(true);
            if (rideParentObj != null) rideParentObj.Position = Vector3.Zero;
            Invoke(_showTheParkObjects, ParkReturnDelay);
        }
        // the beginners' notice is about the road: the park never shows it
        levelWarning?.SetActive(_curLevelCount < Progression.Rules.BeginnerNoticeBeforeLevel && newState == GameState.DrivingState);
        if (playerTransforms != null) playerTransforms.Position = _playerPosAfterBusRide;
        GC.Collect();
    }

    /// <summary>0.85 s into the park: the player and the bus display come back, and the bus pad once the level count allows.</summary>
    public void ShowTheParkObjects()
    {
        showingVfx?.Play();
        playerObject?.SetActive(true);
        cycleShowerObj?.SetActive(true);
        busTriggerObj?.SetActive(Progression.Rules.EndsInPark(_curLevelCount) && OnBoardingManager.TutorialComplete);
    }

    /// <summary>The bus reached the end of the road.</summary>
    public void SetNextLevel()
    {
        levelWarning?.SetActive(false);
        UpdateTheLevel();
    }

    /// <summary>Reports the completion, then advances and stores the two counters.</summary>
    public void UpdateTheLevel()
    {
        string count = _curLevelCount.ToString(CultureInfo.InvariantCulture);
        AnalyticsManager.Instance.ReportProgression(ProgressionStatus.Complete, "Level" + count);
        AnalyticsManager.Instance.ReportEvent("Complete_Level_" + count);
        _onStartTemplate = false;
        _curLevelIndex++;
        _curLevelCount++;
        bool bonus = _curLevelCount > FixedLevels && _curLevelCount % Math.Max(2, bonusLevelEvery) == 0 && indicesForBonusLevels.Count > 0;
        if (bonus || _curLevelIndex >= FixedLevels)
        {
            IReadOnlyList<int> list = bonus ? indicesForBonusLevels : indicesForNormalLevels;
            if (list.Count > 0) _curLevelIndex = list[Rand.Range(0, list.Count)];
            else Log.Error("AreaAdjuster: the list of level indices to draw from is empty; playing on in sequence");
        }
        Prefs.SetInt(StoredKeys.LevelIndex, _curLevelIndex);
        Prefs.SetInt(StoredKeys.CurLevelCount, _curLevelCount);
    }

    /// <summary>Spawns the current level's template; a number with no template plays the first one.</summary>
    public void SpawnRequiredLevel()
    {
        int number = _curLevelIndex + 1;
        if (!Spawn(number, fallBackToFirst: true)) return;
        curLevelUsed!.ShowLevel();
        curLevelUsed.roadSpline?.Rebuild();
        Log.Info("Level No: " + number.ToString(CultureInfo.InvariantCulture) + " is Spawned and Spline is Rebuilt");
    }

    /// <summary>Spawns the current race track (its template number as listed, without adding 1).</summary>
    public void SpawnRaceTrack()
    {
        if (indicesForRaceLevels.Count == 0)
        {
            Log.Warn("AreaAdjuster: no race tracks are listed yet; the normal level is played instead");
            SpawnRequiredLevel();
            return;
        }
        int number = indicesForRaceLevels[Math.Clamp(_curRacingTrackIndex, 0, indicesForRaceLevels.Count - 1)];
        if (!Spawn(number, fallBackToFirst: false)) return;
        curLevelUsed!.ShowLevel();
        curLevelUsed.HideForRacingTrack();
        curLevelUsed.roadSpline?.Rebuild();
    }

    public void DespawnTheLevel()
    {
        if (curLevelUsed == null) return;
        if (curLevelUsed.Alive()) curLevelUsed.GameObject.Destroy();
        curLevelUsed = null;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>A race starts (true) or ends (false): the track or the normal level replaces what stands.</summary>
    public void StartTheRace(bool isRace)
    {
        DespawnTheLevel();
        if (isRace) SpawnRaceTrack();
        else SpawnRequiredLevel();
    }

    /// <summary>A race restarts on the next track of the list.</summary>
    public void PutTheRacersBackToTrack()
    {
        DespawnTheLevel();
        if (indicesForRaceLevels.Count == 0)
        {
            Log.Warn("AreaAdjuster: no race tracks are listed yet; the race cannot restart on a track");
            SpawnRequiredLevel();
            return;
        }
        _curRacingTrackIndex = (_curRacingTrackIndex + 1) % indicesForRaceLevels.Count;
        Prefs.SetInt(StoredKeys.RacingTrackIndex, _curRacingTrackIndex);
        SpawnRaceTrack();
    }

    /// <summary>The current level's road, or null (logged) when no level exists.</summary>
    public Spline? GetActiveSpline()
    {
        if (curLevelUsed == null)
        {
            Log.Info("no level spline");
            return null;
        }
        return curLevelUsed.roadSpline;
    }

    public float GetStartingDistance() => curLevelUsed?.startingDistance ?? 0f;

    public Transform? GetParkEntryPos() => parkEntryPos;

    public Transform? GetTransferPoint() => spawningPointForTransferredCustomers;

    public Level? GetCurLevel() => curLevelUsed;

    private static bool Contains(IReadOnlyList<int> list, int index)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == index) return true;
        return false;
    }

    /// <summary>The path of template <paramref name="number"/>: "Levels/Level_3".</summary>
    public static string TemplatePath(int number) => LevelsPath + "Level_" + number.ToString(CultureInfo.InvariantCulture);

    private bool Spawn(int number, bool fallBackToFirst)
    {
        Prefab? template = Resources.Load(TemplatePath(number));
        if (template == null && fallBackToFirst && number != 1)
        {
            Log.Error($"AreaAdjuster: there is no level template \"{TemplatePath(number)}\"; playing \"{TemplatePath(1)}\" instead");
            World.Get<LevelFallbacks>().Report("Level file " + number.ToString(CultureInfo.InvariantCulture) + " is damaged: playing road 1");
            template = Resources.Load(TemplatePath(1));
        }
        if (template == null)
        {
            Log.Error($"AreaAdjuster: there is no level template \"{TemplatePath(number)}\"; the bus has no road");
            return false;
        }
        GameObject go = World.Scene.Instantiate(template);
        curLevelUsed = go.GetComponent<Level>();
        if (curLevelUsed == null)
        {
            Log.Error($"AreaAdjuster: the template \"{template.Name}\" has no level on its root");
            go.Destroy();
            return false;
        }
        Place(curLevelUsed);
        return true;
    }

    /// <summary>Turns and moves the level so its end marker stands on the anchor, facing the anchor's way.</summary>
    private void Place(Level level)
    {
        Transform root = level.Transform;
        if (levelAnchor == null || level.endPoint == null)
        {
            root.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            return;
        }
        // the end marker's pose in the level's own space, wherever it sits in the tree
        Vector3 endLocal = root.InverseTransformPoint(level.endPoint.Position);
        Quaternion endTurn = Quaternion.Inverse(root.Rotation) * level.endPoint.Rotation;
        Quaternion turn = levelAnchor.Rotation * Quaternion.Inverse(endTurn);
        Vector3 position = levelAnchor.Position - Vector3.Transform(endLocal, turn);
        root.SetPositionAndRotation(position, turn);
    }
}
