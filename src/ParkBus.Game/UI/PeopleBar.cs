using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The population's pieces of the park's interface: the people counter (a pill with a person and the
/// count, under the settings gear) and the add-customers button on the right edge ("+15" with an ad badge).
/// The population shows and hides both; the button asks for its rewarded ad.
/// </summary>
public static class PeopleBar
{
    /// <summary>The button's text: the customers one ad brings.</summary>
    public static readonly string AddText = "+" + PersonsManager.ExtraCustomersForAd;

    /// <summary>Builds both pieces on <paramref name="root"/> and hands them to <paramref name="persons"/>.</summary>
    public static void Build(Transform root, PersonsManager persons)
    {
        Image bar = UiFactory.CreateImage(root, "PersonsBar", UiPalette.Pill).SetRounded(40f).SetRaycastTarget(false);
        // under the gear: clear of the hint's strip below it, and of the save notice's strip in the middle but in narrow portrait windows
        bar.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(230f, 84f)).SetPivot(new Vector2(0f, 1f)).SetPosition(new Vector2(30f, -180f));
        Image icon = UiFactory.CreateImage(bar.Transform, "PersonIcon", UiPalette.People, UiIcons.Person).SetRaycastTarget(false);
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(68f, 68f)).SetPosition(new Vector2(52f, 0f));
        Text count = UiFactory.CreateText(bar.Transform, "PersonsCount", "0", 56f);
        count.SetStyle(56f, Color.White, TextAlignment.Left).SetOutline(UiPalette.Ink, 5f);
        count.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(130f, 72f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(94f, 0f));

        Button add = UiFactory.CreateButton(root, "AddCustomersButton", UiPalette.AddOrange);
        add.GetComponent<Image>()!.SetRounded(60f);
        add.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(170f, 170f)).SetPosition(new Vector2(-135f, 120f));
        Image person = UiFactory.CreateImage(add.Transform, "PersonIcon", Color.White, UiIcons.Person).SetRaycastTarget(false);
        person.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f)).SetPosition(new Vector2(0f, 22f));
        Text plus = UiFactory.CreateText(add.Transform, "AddText", AddText, 48f);
        plus.SetStyle(48f, Color.White).SetOutline(UiPalette.Ink, 4f);
        plus.RaycastTarget = false;
        plus.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(160f, 60f)).SetPosition(new Vector2(0f, 34f));
        Image badge = UiFactory.CreateImage(add.Transform, "AdBadge", UiPalette.AdGreen, UiIcons.Ad).SetRaycastTarget(false);
        badge.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(64f, 64f)).SetPosition(new Vector2(-8f, -8f));
        add.OnClick.AddListener(persons.AddExtraCustomers);

        persons.personsBar = bar.GameObject;
        persons.personsCount = count;
        persons.addPassengerButton = add.GameObject;
    }
}
