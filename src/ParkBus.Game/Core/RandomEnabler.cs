using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Shows one of its items, chosen at random when created, and hides the rest.</summary>
public sealed class RandomEnabler : Behaviour
{
    public GameObject[] items = Array.Empty<GameObject>();

    public RandomEnabler SetItems(params GameObject[] choices)
    {
        items = choices;
        return this;
    }

    protected override void Awake()
    {
        if (items.Length == 0) return;
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(false);
        items[World.Random.Range(0, items.Length)]?.SetActive(true);
    }
}
