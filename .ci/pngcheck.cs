// Fails when a PNG screenshot is missing, tiny or blank (almost one colour).
// With --level it must also show a 3D level: sky along the top rows, grey asphalt in the lower
// middle, and each named widget of a UI list (the game's KERBSIDE_UI_LIST file) standing out
// from the sky behind it, so a menu, a loading screen or a broken 3D view fails.
// Usage: dotnet run .ci/pngcheck.cs -- FILE
//        dotnet run .ci/pngcheck.cs -- --level FILE [UI_LIST NAME...]
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;

bool level = args.Length > 0 && args[0] == "--level";
var rest = level ? args[1..] : args;
if (rest.Length < 1 || (!level && rest.Length != 1)) { Console.Error.WriteLine("usage: pngcheck [--level] FILE [UI_LIST NAME...]"); return 2; }
var (width, height, rgb) = Decode(rest[0]);
if (rgb is null) return 1;

var colours = new HashSet<int>();
double sum = 0, sumSq = 0;
long n = 0;
for (int i = 0; i < width * height; i += 7)
{
    var (r, g, b) = (rgb[3 * i], rgb[3 * i + 1], rgb[3 * i + 2]);
    colours.Add((r << 16) | (g << 8) | b);
    double lum = Lum(r, g, b);
    sum += lum; sumSq += lum * lum; n++;
}
double mean = sum / n, sd = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
Console.WriteLine($"pngcheck: {width}x{height}, {colours.Count} colours, luminance mean {mean:F1} sd {sd:F1}");
if (colours.Count < 32 || sd < 8) { Console.Error.WriteLine("pngcheck: the picture is blank"); return 1; }
if (!level) return 0;

int status = 0;
// Sky: the top rows, where only the level caption and corner buttons cover it.
double sky = Share(0, width, 0, height * 5 / 100, IsSky);
// Asphalt: below the bus, either side of the speedometer and inside the on-screen pedals and arrows.
double asphalt = (Share(width * 28 / 100, width * 41 / 100, height * 80 / 100, height * 96 / 100, IsAsphalt)
    + Share(width * 59 / 100, width * 72 / 100, height * 80 / 100, height * 96 / 100, IsAsphalt)) / 2;
Console.WriteLine($"pngcheck: sky in {100 * sky:F0}% of the top rows, asphalt in {100 * asphalt:F0}% of the lower middle");
if (sky < 0.6) { Console.Error.WriteLine("pngcheck: no sky along the top: not a 3D level view"); status = 1; }
if (asphalt < 0.75) { Console.Error.WriteLine("pngcheck: no asphalt in the lower middle: not a 3D level view"); status = 1; }

if (rest.Length > 1)
{
    var list = File.Exists(rest[1]) ? File.ReadAllLines(rest[1]) : [];
    foreach (var name in rest[2..])
    {
        var line = list.Skip(1).Select(l => l.Split(' ')).FirstOrDefault(p => p.Length == 5 && p[0] == name);
        if (line is null) { Console.Error.WriteLine($"pngcheck: the HUD's '{name}' was not on screen"); status = 1; continue; }
        int[] v = line[1..].Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        // A round button leaves the sky or ground showing in its corners; its middle half must not be either.
        int x0 = v[0] + v[2] / 4, x1 = v[0] + v[2] * 3 / 4, y0 = v[1] + v[3] / 4, y1 = v[1] + v[3] * 3 / 4;
        double scenery = Share(Math.Max(0, x0), Math.Min(width, x1), Math.Max(0, y0), Math.Min(height, y1), (r, g, b) => IsSky(r, g, b) || IsAsphalt(r, g, b));
        Console.WriteLine($"pngcheck: {name} at {v[0]},{v[1]} ({v[2]}x{v[3]}): {100 * (1 - scenery):F0}% of its middle is the button");
        if (scenery > 0.5) { Console.Error.WriteLine($"pngcheck: the HUD's '{name}' is not drawn"); status = 1; }
    }
}
return status;

double Share(int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
{
    long hits = 0, all = 0;
    for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x += 2)
        {
            int i = 3 * (y * width + x);
            all++;
            if (test(rgb![i], rgb[i + 1], rgb[i + 2])) hits++;
        }
    return all == 0 ? 0 : (double)hits / all;
}

// A clear day's sky: bright, and clearly bluer than it is red.
static bool IsSky(int r, int g, int b) => b > 150 && b > r + 20 && g > r;

// Asphalt: a mid grey with almost no colour.
static bool IsAsphalt(int r, int g, int b)
{
    int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
    double lum = Lum(r, g, b);
    return max - min < 28 && lum > 60 && lum < 175;
}

static double Lum(int r, int g, int b) => 0.299 * r + 0.587 * g + 0.114 * b;

static (int Width, int Height, byte[]? Rgb) Decode(string path)
{
    var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
    if (bytes.Length < 100) { Console.Error.WriteLine($"pngcheck: {path} is missing or empty"); return (0, 0, null); }
    int width = 0, height = 0, bitDepth = 0, colorType = 0;
    var idat = new MemoryStream();
    for (int pos = 8; pos + 8 <= bytes.Length;)
    {
        int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
        string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
        var data = bytes.AsSpan(pos + 8, len);
        if (type == "IHDR")
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data);
            height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            bitDepth = data[8];
            colorType = data[9];
        }
        else if (type == "IDAT") idat.Write(data);
        pos += 12 + len;
    }
    int channels = colorType switch { 2 => 3, 6 => 4, 0 => 1, 4 => 2, _ => 0 };
    if (bitDepth != 8 || channels == 0) { Console.Error.WriteLine($"pngcheck: unsupported PNG (depth {bitDepth}, colour type {colorType})"); return (0, 0, null); }

    idat.Position = 0;
    using var z = new ZLibStream(idat, CompressionMode.Decompress);
    var raw = new MemoryStream();
    z.CopyTo(raw);
    var px = raw.ToArray();
    int stride = width * channels;
    var prev = new byte[stride];
    var row = new byte[stride];
    var rgb = new byte[width * height * 3];
    for (int y = 0; y < height; y++)
    {
        int off = y * (stride + 1);
        byte filter = px[off];
        for (int x = 0; x < stride; x++)
        {
            int a = x >= channels ? row[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
            int v = px[off + 1 + x];
            row[x] = (byte)(filter switch
            {
                1 => v + a,
                2 => v + b,
                3 => v + ((a + b) >> 1),
                4 => v + Paeth(a, b, c),
                _ => v,
            });
        }
        for (int x = 0; x < width; x++)
        {
            int o = 3 * (y * width + x), s = x * channels;
            rgb[o] = row[s];
            rgb[o + 1] = channels >= 3 ? row[s + 1] : row[s];
            rgb[o + 2] = channels >= 3 ? row[s + 2] : row[s];
        }
        (prev, row) = (row, prev);
    }
    return (width, height, rgb);
}

// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c = 15
// the estimate is 15, so c wins.
static int Paeth(int a, int b, int c)
{
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
