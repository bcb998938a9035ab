using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Chooses which virtual camera is live by setting priorities and the director's default blend in
/// reaction to the game's events: the mode's own camera at 15 (the player's in the park, the bus's
/// while driving), the others parked at 1; a close-up at 20 while a manual action runs; the end-of-
/// run view at 20 when the bus reaches the end of its road; the race view at 20 while a race is
/// offered and after each lap; and, on the very first arrival in the park of an install, a cut to
/// the crowd at 50 that glides to the player after 1.5 s. The tutorial's zooms are its own business:
/// this only parks its camera on every mode change.
/// <para>
/// Each blend style comes with its own time (a cut takes none); the styles follow the moments: a
/// cut when the picture jumps to another place (into the bus, out of a race), a linear glide when
/// the view moves over ground the player knows, a soft ease into and out of a close-up.
/// </para>
/// </summary>
public sealed class CameraManager : Behaviour
{
    /// <summary>A camera that must not win even against a parked one (the crowd shot once done).</summary>
    public const int OffPriority = 0;

    public const int ParkedPriority = 1;

    /// <summary>The mode's normal camera.</summary>
    public const int ModePriority = 15;

    /// <summary>A close-up or special view over the mode's camera.</summary>
    public const int SpecialPriority = 20;

    /// <summary>The first-arrival crowd shot, over everything.</summary>
    public const int CrowdShotPriority = 50;

    /// <summary>How long the crowd shot holds before the view glides to the player.</summary>
    public const float CrowdShotSeconds = 1.5f;

    /// <summary>Follows the player in the park.</summary>
    public VirtualCamera? arcadeCamera;

    /// <summary>Follows the bus.</summary>
    public VirtualCamera? busCamera;

    /// <summary>Close-up of the balloon machine while balloons are filled.</summary>
    public VirtualCamera? balloonFillingCamera;

    /// <summary>Close-up of the gift machine while gifts are opened.</summary>
    public VirtualCamera? giftOpeningCamera;

    /// <summary>Close-up for bringing bottles to the drinks machine.</summary>
    public VirtualCamera? atvCamera;

    /// <summary>The tutorial's zoom camera; parked on every mode change. May stay empty.</summary>
    public VirtualCamera? switchingCamera;

    /// <summary>The end-of-run view of the bus at the end of its road.</summary>
    public VirtualCamera? idleCamera;

    /// <summary>The shot of the park's crowd on the first arrival.</summary>
    public VirtualCamera? crowdCamera;

    /// <summary>The wide view of the race.</summary>
    public VirtualCamera? racingCamera;

    /// <summary>The director on the main camera.</summary>
    public CameraDirector? mainCamera;

    /// <summary>Seconds of a linear blend.</summary>
    public float linearBlendTime = 1.2f;

    /// <summary>Seconds of an ease-in-out blend.</summary>
    public float easeInOutBlendTime = 0.8f;

    private readonly Action<GameState> _enableCameraForState;
    private readonly Action<ActionType> _checkForAppropriateCamera;
    private readonly Action _enablePlayerCamera;
    private readonly Action _enableIdleCamera;
    private readonly Action<bool> _enableRaceCameraFor;
    private readonly Action _enableRaceCamera;
    private readonly Action _enableCycleCam;
    private readonly Action _endCrowdShot;

    // the bus each special view was last aimed at here; a view someone else framed is left as it is
    private Transform? _idleAimedAt;
    private Transform? _raceAimedAt;

    public CameraManager()
    {
        _enableCameraForState = EnableCameraForState;
        _checkForAppropriateCamera = CheckForAppropriateCamera;
        _enablePlayerCamera = EnablePlayerCamera;
        _enableIdleCamera = EnableIdleCamera;
        _enableRaceCameraFor = EnableRaceCamera;
        _enableRaceCamera = EnableRaceCamera;
        _enableCycleCam = EnableCycleCam;
        _endCrowdShot = EndCrowdShot;
    }

    public static CameraManager? Instance => InstanceSlot<CameraManager>.Current;

    /// <summary>True while the "Park" layer is left out of the picture (during a race).</summary>
    public bool IsParkHidden => mainCamera != null && !mainCamera.Draws(SceneLayers.Park);

    public CameraManager SetDirector(CameraDirector director)
    {
        mainCamera = director;
        return this;
    }

    public CameraManager SetModeCameras(VirtualCamera park, VirtualCamera bus)
    {
        arcadeCamera = park;
        busCamera = bus;
        return this;
    }

    public CameraManager SetCloseUps(VirtualCamera balloon, VirtualCamera gift, VirtualCamera bottle)
    {
        balloonFillingCamera = balloon;
        giftOpeningCamera = gift;
        atvCamera = bottle;
        return this;
    }

    public CameraManager SetSpecialCameras(VirtualCamera idle, VirtualCamera crowd, VirtualCamera racing)
    {
        idleCamera = idle;
        crowdCamera = crowd;
        racingCamera = racing;
        return this;
    }

    public CameraManager SetSwitchingCamera(VirtualCamera? camera)
    {
        switchingCamera = camera;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<CameraManager>>().Value = this;
        mainCamera ??= World.Scene.FindObjectOfType<CameraDirector>();
        SetBlend(CameraBlendStyle.Cut);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<CameraManager>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _enableCameraForState;
        EventsManager.OnStartNewAction += _checkForAppropriateCamera;
        EventsManager.OnReturnToNormal += _enablePlayerCamera;
        EventsManager.OnRideReachedEnd += _enableIdleCamera;
        EventsManager.OnStartRace += _enableRaceCameraFor;
        EventsManager.OnReachedEndOfLap += _enableRaceCamera;
        EventsManager.OnSetupRace += _enableCycleCam;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _enableCameraForState;
        EventsManager.OnStartNewAction -= _checkForAppropriateCamera;
        EventsManager.OnReturnToNormal -= _enablePlayerCamera;
        EventsManager.OnRideReachedEnd -= _enableIdleCamera;
        EventsManager.OnStartRace -= _enableRaceCameraFor;
        EventsManager.OnReachedEndOfLap -= _enableRaceCamera;
        EventsManager.OnSetupRace -= _enableCycleCam;
    }

    /// <summary>The mode's camera wins; the special views step back. The first park arrival of an install opens on the crowd.</summary>
    public void EnableCameraForState(GameState state)
    {
        bool firstArrival = Prefs.GetInt(StoredKeys.ReachingParkFirstTime, 0) == 0;
        Set(switchingCamera, ParkedPriority);
        Set(idleCamera, ParkedPriority);
        EnableMainCamera();
        // a crowd shot still holding when the mode changes again must not hide the new mode's view
        CancelInvoke(_endCrowdShot);

        if (state == GameState.ParkState)
        {
            SetBlend(CameraBlendStyle.Linear);
            if (firstArrival)
            {
                SetBlend(CameraBlendStyle.Cut);
                Set(crowdCamera, CrowdShotPriority);
                Invoke(_endCrowdShot, CrowdShotSeconds);
            }
            else
            {
                Set(crowdCamera, OffPriority);
            }
            Set(arcadeCamera, ModePriority);
            Set(busCamera, ParkedPriority);
            Prefs.SetInt(StoredKeys.ReachingParkFirstTime, 1);
        }
        else
        {
            SetBlend(CameraBlendStyle.Cut);
            Set(crowdCamera, OffPriority);
            Set(arcadeCamera, ParkedPriority);
            Set(busCamera, ModePriority);
        }
    }

    /// <summary>A manual action starts: its machine's close-up, softly. Actions without one keep the view but still change the blend.</summary>
    public void CheckForAppropriateCamera(ActionType action)
    {
        SetBlend(CameraBlendStyle.EaseInOut);
        switch (action)
        {
            case ActionType.BalloonFilling:
                Set(balloonFillingCamera, SpecialPriority);
                break;
            case ActionType.GiftOpening:
            case ActionType.FreeGift:
                Set(giftOpeningCamera, SpecialPriority);
                break;
            case ActionType.BringingBottle:
                Set(atvCamera, SpecialPriority);
                break;
        }
    }

    /// <summary>The manual action ended: back to the player.</summary>
    public void EnablePlayerCamera()
    {
        EnableMainCamera();
        SetBlend(CameraBlendStyle.Linear);
        Set(balloonFillingCamera, ParkedPriority);
        Set(giftOpeningCamera, ParkedPriority);
        Set(atvCamera, ParkedPriority);
        Set(arcadeCamera, ModePriority);
    }

    /// <summary>The bus reached the end of its road: the view glides round to the bus at rest.</summary>
    public void EnableIdleCamera()
    {
        AimAtTheBus(idleCamera, ref _idleAimedAt);
        SetBlend(CameraBlendStyle.Linear);
        Set(idleCamera, SpecialPriority);
    }

    /// <summary>A race is offered (true): the wide race view, without the park. Left (false): a cut back, the park drawn again.</summary>
    public void EnableRaceCamera(bool race)
    {
        if (race)
        {
            AimAtTheBus(racingCamera, ref _raceAimedAt);
            SetBlend(CameraBlendStyle.Linear);
            Set(racingCamera, SpecialPriority);
            Hide();
        }
        else
        {
            SetBlend(CameraBlendStyle.Cut);
            Set(racingCamera, ParkedPriority);
            Show();
        }
    }

    /// <summary>A lap's result is decided: the wide race view again.</summary>
    public void EnableRaceCamera()
    {
        AimAtTheBus(racingCamera, ref _raceAimedAt);
        SetBlend(CameraBlendStyle.Linear);
        Set(racingCamera, SpecialPriority);
    }

    /// <summary>The countdown starts the race: the race view steps back and the bus's own view takes over.</summary>
    public void EnableCycleCam() => Set(racingCamera, ParkedPriority);

    /// <summary>Draws the park's scenery again.</summary>
    public void Show()
    {
        if (mainCamera != null) mainCamera.CullingMask |= SceneLayers.Bit(SceneLayers.Park);
    }

    /// <summary>Leaves the park's scenery out of the picture.</summary>
    public void Hide()
    {
        if (mainCamera != null) mainCamera.CullingMask &= ~SceneLayers.Bit(SceneLayers.Park);
    }

    private void EndCrowdShot()
    {
        SetBlend(CameraBlendStyle.Linear);
        Set(crowdCamera, OffPriority);
    }

    private void EnableMainCamera()
    {
        if (mainCamera != null) mainCamera.Enabled = true;
    }

    // the end-of-run and race views frame whichever bus the bus camera follows now (the selector may have
    // swapped it), unless something else gave them a target of their own (a race's turning camera point)
    private void AimAtTheBus(VirtualCamera? camera, ref Transform? aimedAt)
    {
        if (camera == null || busCamera == null || !busCamera.Follow.Alive()) return;
        if (camera.Follow != null && camera.Follow != aimedAt) return;
        if (camera.Follow == busCamera.Follow) return;
        camera.Follow = busCamera.Follow;
        camera.LookAt = busCamera.Follow;
        aimedAt = busCamera.Follow;
        camera.SnapToTargets();
    }

    private void SetBlend(CameraBlendStyle style)
    {
        if (mainCamera == null) return;
        float seconds = style switch
        {
            CameraBlendStyle.Linear => linearBlendTime,
            CameraBlendStyle.EaseInOut => easeInOutBlendTime,
            _ => 0f,
        };
        mainCamera.SetDefaultBlend(style, seconds);
    }

    private static void Set(VirtualCamera? camera, int priority)
    {
        if (camera != null) camera.Priority = priority;
    }
}
