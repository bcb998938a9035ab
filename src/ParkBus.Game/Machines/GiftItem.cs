using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A wrapped gift box as the spawner hands it out: one of its box models (each with an animator
/// that opens it) around one of its gifts, both chosen at random. Taking the gift out hands over a
/// gift of the same look from the pool (so gifts worn by customers come back there one by one)
/// and shrinks the empty box away.
/// </summary>
public sealed class GiftItem : Component, IGiftItem
{
    /// <summary>The animation state that opens a box, and its speed parameter.</summary>
    public const string OpenState = "Open";
    public const string Speed = "Speed";

    private const float ShrinkSeconds = 0.15f;

    /// <summary>The gift models inside, one of which shows.</summary>
    public GameObject[] actualGift = Array.Empty<GameObject>();

    /// <summary>The pooled gift handed out for each model of <see cref="actualGift"/>.</summary>
    public Prefab[] giftTemplates = Array.Empty<Prefab>();

    /// <summary>The box models, each with an animator; one shows.</summary>
    public GameObject[] giftBoxes = Array.Empty<GameObject>();

    /// <summary>The box object holding the box models.</summary>
    public GameObject? giftBox;

    /// <summary>The gift model in use.</summary>
    public Transform? curGiftTransform;

    private int _giftIndex;

    public GiftItem SetModels(GameObject[] gifts, Prefab[] templates, GameObject[] boxes, GameObject box)
    {
        actualGift = gifts;
        giftTemplates = templates;
        giftBoxes = boxes;
        giftBox = box;
        return this;
    }

    protected override void Awake() => ChooseTheGift();

    private void ChooseTheGift()
    {
        if (actualGift.Length == 0) return;
        _giftIndex = World.Random.Range(0, actualGift.Length);
        for (int i = 0; i < actualGift.Length; i++) actualGift[i].SetActive(i == _giftIndex);
        curGiftTransform = actualGift[_giftIndex].Transform;
    }

    public Animator? GetRandomGiftBox()
    {
        if (giftBoxes.Length == 0) return null;
        foreach (GameObject box in giftBoxes) box.SetActive(false);
        GameObject chosen = giftBoxes[World.Random.Range(0, giftBoxes.Length)];
        chosen.SetActive(true);
        Animator? animator = chosen.GetComponent<Animator>();
        if (animator != null)
        {
            animator.SetFloat(Speed, 0f);
            animator.Play(OpenState);
        }
        return animator;
    }

    public void OpenTheGift()
    {
        giftBox?.SetActive(false);
        curGiftTransform?.GameObject.SetActive(true);
    }

    public void CloseTheGift()
    {
        if (giftBox != null)
        {
            giftBox.Transform.DOKill();
            giftBox.Transform.LocalScale = Vector3.One;
            giftBox.SetActive(true);
        }
        ChooseTheGift();
    }

    /// <summary>Hands the gift over (a pooled copy of the one inside, where it sits) and shrinks the box away.</summary>
    public Transform? GetGiftFromTheBox()
    {
        Transform? present = null;
        if ((uint)_giftIndex < (uint)giftTemplates.Length && curGiftTransform != null)
        {
            present = ObjectPool.Of(World).Spawn(giftTemplates[_giftIndex], curGiftTransform.Position, curGiftTransform.Rotation).Transform;
            present.SetParent(null, worldPositionStays: true);
            curGiftTransform.GameObject.SetActive(false);
        }
        if (giftBox != null && giftBox.ActiveSelf)
        {
            giftBox.Transform.DOKill();
            giftBox.Transform.DOScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack);
        }
        return present;
    }
}
