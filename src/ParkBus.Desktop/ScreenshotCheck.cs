namespace ParkBus.Desktop;

/// <summary>
/// Tells whether a saved picture is a real frame of the game: the window's size, many colours
/// (a lit scene, not a cleared screen), no colour covering nearly everything, and a busy
/// interface band at the top where the canvases draw: a good share of its rows must hold several colours
/// (the sky alone paints each row in one colour).
/// </summary>
public static class ScreenshotCheck
{
    public const int MinDistinctColours = 200;
    public const int MinInterfaceColours = 12;
    // the road's first frame shows only the gear and the level's name up there, about a third of the band
    public const double MinBusyBandRows = 0.3;
    private const int ColoursOfABusyRow = 4;
    public const double MaxShareOfOneColour = 0.85;

    /// <summary>Fraction of the height, from the top, that the check reads as the interface band.</summary>
    public const double InterfaceBand = 0.12;

    public static int Run(string file, int width, int height)
    {
        try
        {
            string? problem = Check(PngImage.Load(file), width, height, out string summary);
            Console.WriteLine($"screenshot {file}: {summary}");
            if (problem == null)
            {
                Console.WriteLine("screenshot check passed");
                return 0;
            }
            Console.Error.WriteLine("screenshot check failed: " + problem);
            return 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"screenshot check failed: cannot read {file}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Null when the picture passes, else the reason it does not.</summary>
    public static string? Check(PngImage image, int width, int height, out string summary)
    {
        var counts = new Dictionary<uint, int>();
        foreach (uint p in image.Pixels) counts[p | 0xFF] = counts.GetValueOrDefault(p | 0xFF) + 1;
        int top = 0;
        foreach (int n in counts.Values) top = Math.Max(top, n);
        double share = (double)top / image.Pixels.Length;

        var band = new HashSet<uint>();
        var row = new HashSet<uint>();
        int bandRows = Math.Max(1, (int)(image.Height * InterfaceBand));
        int busyRows = 0;
        for (int y = 0; y < bandRows; y++)
        {
            row.Clear();
            for (int x = 0; x < image.Width; x++)
            {
                uint p = image[x, y] | 0xFF;
                band.Add(p);
                row.Add(p);
            }
            if (row.Count >= ColoursOfABusyRow) busyRows++;
        }
        double busyShare = (double)busyRows / bandRows;

        summary = $"{image.Width}x{image.Height}, {counts.Count} colours, top colour {share:P0}, {band.Count} colours and {busyShare:P0} busy rows in the interface band";
        if (image.Width != width || image.Height != height) return $"size is {image.Width}x{image.Height}, expected {width}x{height}";
        if (counts.Count < MinDistinctColours) return $"only {counts.Count} colours (a real frame has at least {MinDistinctColours})";
        if (share > MaxShareOfOneColour) return $"one colour covers {share:P0} of the picture";
        if (band.Count < MinInterfaceColours) return $"only {band.Count} colours in the interface band (at least {MinInterfaceColours})";
        if (busyShare < MinBusyBandRows) return $"the interface band looks empty: {busyShare:P0} of its rows hold several colours (at least {MinBusyBandRows:P0})";
        return null;
    }
}
