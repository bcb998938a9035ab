using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Dresses a seated driver in one of the shop's skins: shirt and sleeves, face, neck and hands, hair,
/// and the hat of the skin's kind in its colour (a beanie covers the hair). The player's driver follows
/// the skin choice, as the park keeper does: the stored one whenever the bus comes out, and each new
/// one the shop announces; a racer's driver keeps the look it was built with.
/// </summary>
public sealed class DriverLook : Behaviour
{
    private List<MeshRenderer> _shirt = new();
    private List<MeshRenderer> _skin = new();
    private MeshRenderer? _hair;

    // the hat groups by HatKind less one (Cap, Beanie, TopHat) and every part of them
    private GameObject[] _hats = Array.Empty<GameObject>();
    private List<MeshRenderer> _hatParts = new();

    private IReadOnlyList<SkinLookInfo> _skins = DriverFigure.KeeperLook;
    private bool _followsChoice;
    private int _curSkinIndex = -1;
    private readonly Action<int> _wear;

    public DriverLook() => _wear = Wear;

    /// <summary>The shop index of the skin worn now.</summary>
    public int SkinIndex => Math.Max(0, _curSkinIndex);

    public DriverLook SetParts(List<MeshRenderer> shirt, List<MeshRenderer> skin, MeshRenderer hair, GameObject[] hats, List<MeshRenderer> hatParts)
    {
        _shirt = shirt;
        _skin = skin;
        _hair = hair;
        _hats = hats;
        _hatParts = hatParts;
        return this;
    }

    public DriverLook SetSkins(IReadOnlyList<SkinLookInfo> skins, bool followsChoice)
    {
        if (skins.Count == 0) throw new ArgumentException("a driver needs at least one skin", nameof(skins));
        _skins = skins;
        _followsChoice = followsChoice;
        _curSkinIndex = -1;
        Wear(followsChoice ? ShopChoice.Read(isSkin: true) : 0);
        return this;
    }

    protected override void OnEnable()
    {
        if (!_followsChoice) return;
        EventsManager.OnChangeSkin += _wear;
        // a choice made while the bus was parked (and so not listening) shows when it comes out
        Wear(ShopChoice.Read(isSkin: true));
    }

    protected override void OnDisable()
    {
        if (_followsChoice) EventsManager.OnChangeSkin -= _wear;
    }

    /// <summary>Puts on skin <paramref name="index"/> of the shop; an unknown index leaves the driver as it is.</summary>
    public void Wear(int index)
    {
        if ((uint)index >= (uint)_skins.Count)
        {
            Log.Warn("DriverLook: there is no skin " + index + " (the shop has " + _skins.Count + "); the driver stays as it is.");
            if (_curSkinIndex < 0) index = 0;
            else return;
        }
        _curSkinIndex = index;
        SkinLookInfo look = _skins[index];
        for (int i = 0; i < _shirt.Count; i++) _shirt[i].Color = look.Shirt;
        for (int i = 0; i < _skin.Count; i++) _skin[i].Color = look.Skin;
        if (_hair != null)
        {
            _hair.Color = look.Hair;
            _hair.GameObject.SetActive(look.Hat != HatKind.Beanie);
        }
        for (int i = 0; i < _hats.Length; i++) _hats[i].SetActive((int)look.Hat == i + 1);
        for (int i = 0; i < _hatParts.Count; i++) _hatParts[i].Color = look.HatColor;
    }
}
