using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A serving spot in front of a counter. When the player steps on it the floor picture lights up and
/// pulses and the counter starts serving; after half a second on the spot the player is snapped once
/// into the serving position. Stepping off stops the serving and cancels a pending snap.
/// </summary>
public sealed class TriggerHandler : Behaviour
{
    /// <summary>Seconds on the spot before the player is snapped into place.</summary>
    public const float SnapDelay = 0.5f;

    /// <summary>The spot's floor picture.</summary>
    public MeshRenderer? targetSprite;

    /// <summary>The part that pulses while the player stands on the spot.</summary>
    public Transform? targetTransform;

    /// <summary>Where and how the player stands while serving.</summary>
    public Transform? playerDriftPos;

    /// <summary>How far the mark grows at the top of its pulse, as a share of its rest size.</summary>
    public float changeInSize = 1.15f;

    public Color collisionColor = new(0.35f, 0.85f, 0.4f);

    public Color normalColor = Color.White;

    /// <summary>
    /// Makes <paramref name="serveSpot"/> (where the player stands and faces while serving, beside the
    /// counter's reception on the same object) a serving spot: a trigger around it and a floor
    /// picture that lights and pulses.
    /// </summary>
    public static TriggerHandler AttachTo(GameObject serveSpot, float size = 1.4f)
    {
        using (serveSpot.Scene.BeginBuild())
        {
            if (serveSpot.GetComponent<Collider>() == null)
                serveSpot.AddComponent<BoxCollider>().SetSize(new Vector3(size, 1f, size)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
            var floor = new GameObject("ServeMark", serveSpot.Transform);
            floor.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            floor.Transform.LocalScale = new Vector3(size * 0.8f, 1f, size * 0.8f);
            MeshRenderer picture = floor.AddComponent<MeshRenderer>().SetShape(MeshShape.Plane);
            picture.CastShadows = false;
            TriggerHandler handler = serveSpot.AddComponent<TriggerHandler>();
            handler.targetSprite = picture;
            handler.targetTransform = floor.Transform;
            handler.playerDriftPos = serveSpot.Transform;
            return handler;
        }
    }

    private IReception? _receptionProfile;
    private Vector3 _actualSize = Vector3.One;
    private bool _hasTriggered;
    private readonly Wait _delay = new(WaitKind.Seconds, SnapDelay);
    private Routine? _snap;

    /// <summary>True once the player standing on the spot has been snapped into place.</summary>
    public bool HasTriggered => _hasTriggered;

    protected override void Awake()
    {
        if (targetSprite != null) targetSprite.Color = normalColor;
        if (targetTransform != null) _actualSize = targetTransform.LocalScale;
        _receptionProfile = GameObject.GetComponent<IReception>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PlayerMovement? player = other.GameObject.GetComponent<PlayerMovement>();
        if (player == null) return;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.LocalScale = _actualSize;
            // relative to the rest size: the marks rest larger than one, and an absolute target would barely move
            targetTransform.DOScale(_actualSize * changeInSize, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        if (targetSprite != null) targetSprite.Color = collisionColor;
        // a counter's reception may be added after the spot was made
        _receptionProfile ??= GameObject.GetComponent<IReception>();
        _receptionProfile?.StartServing();
        StopCoroutine(_snap);
        _snap = StartCoroutine(SnapPlayer(player));
    }

    protected override void OnTriggerExit(Collider other)
    {
        PlayerMovement? player = other.GameObject.GetComponent<PlayerMovement>();
        if (player == null) return;
        StopCoroutine(_snap);
        _snap = null;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.DOScale(_actualSize, 0.1f).SetEase(Ease.Linear);
        }
        if (targetSprite != null) targetSprite.Color = normalColor;
        _receptionProfile?.StopServing();
        _hasTriggered = false;
        player.curTriggerTarget = null;
        player.isInATrigger = false;
    }

    private IEnumerator SnapPlayer(PlayerMovement player)
    {
        yield return _delay;
        if (_hasTriggered) yield break;
        _hasTriggered = true;
        player.curTriggerTarget = playerDriftPos;
        player.isInATrigger = true;
        if (playerDriftPos != null) player.SnapTo(playerDriftPos);
    }
}
