using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Something a computer racer answers to when it drives into it. The racer finds every contact on
/// the touched object, and the one its tag stands for, and asks them lowest
/// <see cref="ContactOrder"/> first, as the bus does with its own contacts.
/// </summary>
public interface IRacerContact
{
    /// <summary>
    /// Where this answer falls among the others on one object (see <see cref="RacerContactOrder"/>).
    /// Of several contacts sharing one order on an object, only the first answers.
    /// </summary>
    int ContactOrder { get; }

    /// <summary>The racer touched <paramref name="touched"/>; <see cref="ContactFlow.Stop"/> when nothing else on it counts.</summary>
    ContactFlow AnswerRacer(TouchingRacer racer, Collider touched);
}
