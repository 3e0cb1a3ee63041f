// Fails when a PNG screenshot is missing, tiny or blank (almost one colour).
// Usage: dotnet run .ci/pngcheck.cs -- FILE
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1) { Console.Error.WriteLine("usage: pngcheck FILE"); return 2; }
var bytes = File.Exists(args[0]) ? File.ReadAllBytes(args[0]) : [];
if (bytes.Length < 100) { Console.Error.WriteLine($"pngcheck: {args[0]} is missing or empty"); return 1; }

int width = 0, height = 0, bitDepth = 0, colorType = 0;
// A PNG may split its compressed pixels over several IDAT chunks that form one zlib stream, so
// they are joined here before anything is inflated.
var idat = new MemoryStream();
// Chunks follow the 8-byte signature. Each is a 4-byte length, a 4-byte type, the data and a
// 4-byte checksum, hence the step of 12 + len; the checksum is not compared.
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
if (bitDepth != 8 || channels == 0) { Console.Error.WriteLine($"pngcheck: unsupported PNG (depth {bitDepth}, colour type {colorType})"); return 1; }

idat.Position = 0;
using var z = new ZLibStream(idat, CompressionMode.Decompress);
var raw = new MemoryStream();
z.CopyTo(raw);
var px = raw.ToArray();
int stride = width * channels;
var prev = new byte[stride];
var row = new byte[stride];
var colours = new HashSet<int>();
double sum = 0, sumSq = 0;
long n = 0;
for (int y = 0; y < height; y++)
{
    // Each row in the inflated data has one filter byte ahead of its stride bytes: at width 10
    // with 3 channels, row 2 starts at 2 * 31 = 62.
    int off = y * (stride + 1);
    byte filter = px[off];
    for (int x = 0; x < stride; x++)
    {
        // Filters predict from bytes already decoded: a is the same channel one pixel left, b the
        // byte above, c the one above and left. Outside the picture they count as 0.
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
    // One pixel in seven is enough to judge blankness.
    for (int x = 0; x + channels <= stride; x += channels * 7)
    {
        int r = row[x], g = channels >= 3 ? row[x + 1] : r, bl = channels >= 3 ? row[x + 2] : r;
        colours.Add((r << 16) | (g << 8) | bl);
        double lum = 0.299 * r + 0.587 * g + 0.114 * bl;
        sum += lum; sumSq += lum * lum; n++;
    }
    (prev, row) = (row, prev);
}
// Variance is the mean square less the squared mean; rounding can push it just below 0 on a flat
// picture, which Sqrt would turn into NaN.
double mean = sum / n, sd = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
Console.WriteLine($"pngcheck: {width}x{height}, {colours.Count} colours, luminance mean {mean:F1} sd {sd:F1}");
if (colours.Count < 32 || sd < 8) { Console.Error.WriteLine("pngcheck: the picture is blank"); return 1; }
return 0;

// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c = 15
// the estimate is 15, so c wins.
static int Paeth(int a, int b, int c)
{
    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
