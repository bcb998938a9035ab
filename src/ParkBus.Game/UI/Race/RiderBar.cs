using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One row of the race's result card: the place, the rider's picture and name, on the player's
/// own colour for the player, and a red "OUT" mark over a rider eliminated in that lap.
/// </summary>
public sealed class RiderBar : Component
{
    public GameObject? normalBar, playerBar, eliminateBar;

    public Text? nameText, positionText;

    /// <summary>The rider's picture (shows the look given with the data).</summary>
    public RiderPortrait? portrait;

    private int _curPos;

    /// <summary>Fills the row; <paramref name="look"/> repaints the picture when given.</summary>
    public void SetTheRiderData(bool isForPlayer, string nameRider, int position, RiderLook? look = null)
    {
        ShowRider(isForPlayer, nameRider, position, look);
        Log.Info("Set Values for Rider " + nameRider);
    }

    /// <summary>Fills the row without a word in the log (the live standings change it at every overtaking).</summary>
    public void ShowRider(bool isForPlayer, string nameRider, int position, RiderLook? look)
    {
        playerBar?.SetActive(isForPlayer);
        normalBar?.SetActive(!isForPlayer);
        if (nameText != null) nameText.Value = nameRider;
        _curPos = position;
        if (positionText != null) positionText.Value = "#" + position.ToString(CultureInfo.InvariantCulture);
        if (look != null) portrait?.Show(look);
        portrait?.GameObject.SetActive(true);
        GameObject.SetActive(true);
    }

    public void KickOutTheRider() => eliminateBar?.SetActive(true);

    /// <summary>Clears the row; an empty row is not shown on the card.</summary>
    public void ResetTheBar()
    {
        eliminateBar?.SetActive(false);
        if (nameText != null) nameText.Value = "";
        if (positionText != null) positionText.Value = "";
        _curPos = 0;
        GameObject.SetActive(false);
    }

    public int GetMyPos() => _curPos;

    public bool IsKickedOut => eliminateBar?.ActiveSelf ?? false;

    /// <summary>A row of <paramref name="size"/> under <paramref name="parent"/> (a card's list).</summary>
    public static RiderBar Build(Transform parent, string name, Vector2 size, Color normal, Color player, Color ink)
    {
        RectTransform row = UiFactory.CreateRect(parent, name);
        row.SetAnchor(new Vector2(0.5f, 1f), size).SetPivot(new Vector2(0.5f, 1f));
        RiderBar bar = row.GameObject.AddComponent<RiderBar>();
        Image plain = UiFactory.CreateImage(row.Transform, "NormalBar", normal).SetRounded(size.Y * 0.4f).SetRaycastTarget(false);
        plain.RectTransform.Stretch();
        Image own = UiFactory.CreateImage(row.Transform, "PlayerBar", player).SetRounded(size.Y * 0.4f).SetRaycastTarget(false);
        own.RectTransform.Stretch();
        bar.normalBar = plain.GameObject;
        bar.playerBar = own.GameObject;

        // left to right: the place, the picture, the name (the OUT mark lies over the right end)
        float placeWidth = size.Y * 1.1f, face = size.Y * 0.82f;
        Text place = UiFactory.CreateText(row.Transform, "PositionText", "", size.Y * 0.5f);
        place.SetStyle(size.Y * 0.5f, Color.White).SetOutline(ink, 5f);
        place.Bold = true;
        place.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(placeWidth, size.Y)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(12f, 0f));
        bar.positionText = place;
        bar.portrait = RiderPortrait.Build(row.Transform, "Portrait", face, RiderNameData.PlayerLook);
        bar.portrait.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0f, 0.5f), new Vector2(face, face)).SetPosition(new Vector2(12f + placeWidth + face * 0.5f, 0f));
        float nameX = 12f + placeWidth + face + 18f;
        Text who = UiFactory.CreateText(row.Transform, "NameText", "", size.Y * 0.5f);
        who.SetStyle(size.Y * 0.5f, ink, TextAlignment.Left);
        who.Bold = true;
        who.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(size.X - nameX - 16f, size.Y)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(nameX, 0f));
        bar.nameText = who;

        Image mark = UiFactory.CreateImage(row.Transform, "EliminateBar", UiPalette.Eliminated).SetRounded(size.Y * 0.3f).SetRaycastTarget(false);
        mark.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(size.Y * 1.5f, size.Y * 0.7f)).SetPivot(new Vector2(1f, 0.5f)).SetPosition(new Vector2(-18f, 0f));
        Text outText = UiFactory.CreateText(mark.Transform, "Label", "OUT", size.Y * 0.42f);
        outText.SetStyle(size.Y * 0.42f, Color.White);
        outText.Bold = true;
        outText.RectTransform.Stretch();
        bar.eliminateBar = mark.GameObject;
        bar.ResetTheBar();
        return bar;
    }
}
