namespace CubeSiege.Engine;

/// <summary>Orders what is drawn by its sorting order.</summary>
public static class DrawOrder
{
    /// <summary>Sorts by ascending <paramref name="order"/>, equal orders keeping their place (hierarchy
    /// order). An insertion sort: stable, and it allocates nothing for the short lists of canvases and
    /// sprites a scene has.</summary>
    public static void SortStable<T>(List<T> list, Func<T, int> order)
    {
        for (int i = 1; i < list.Count; i++)
        {
            T x = list[i];
            int key = order(x);
            int j = i - 1;
            while (j >= 0 && order(list[j]) > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }
}
