namespace ParkBus.Game;

/// <summary>Walking and riding values shared by every customer made from one template.</summary>
public sealed class AgentData
{
    /// <summary>Walking speed of the customer's agent, in metres per second.</summary>
    public float moveSpeed = 3.2f;

    /// <summary>Arrival radius: a target counts as reached when the distance to it is strictly below this.</summary>
    public float accuracy = 0.45f;

    /// <summary>Seconds a customer stays seated on a ride that sets no time of its own.</summary>
    public float timeSpentPerRide = 8f;

    /// <summary>The values every customer of the park uses unless a template brings its own.</summary>
    public static AgentData Default { get; } = new();
}
