namespace ParkBus.Game;

/// <summary>Puts the contacts found on one touched object in their order of answer.</summary>
internal static class ContactOrdering
{
    // insertion sort: a handful of contacts, the order of equals kept, nothing allocated
    public static void Sort<T>(List<T> contacts, Func<T, int> orderOf)
    {
        for (int i = 1; i < contacts.Count; i++)
        {
            T item = contacts[i];
            int order = orderOf(item);
            int j = i - 1;
            while (j >= 0 && orderOf(contacts[j]) > order)
            {
                contacts[j + 1] = contacts[j];
                j--;
            }
            contacts[j + 1] = item;
        }
    }
}
