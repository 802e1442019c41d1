// Writes DejaVuSans-Bold.metrics from the font file, so that text is measured without the font or a GPU.
// Run from the repository root:  dotnet run assets/Fonts/generate-metrics.cs [path/to/DejaVuSans-Bold.ttf]
#:project ../../src/Engine/Engine.csproj

using Engine;

string font = args.Length > 0 ? args[0] : "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
string output = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(ThisFile()))!, "DejaVuSans-Bold.metrics");
if (!File.Exists(font))
{
    Console.Error.WriteLine($"font file '{font}' not found (Debian: apt-get install fonts-dejavu-core)");
    return 1;
}
try
{
    var metrics = TrueTypeReader.Read(File.ReadAllBytes(font), "DejaVu Sans Bold");
    File.WriteAllText(output, metrics.Write(TrueTypeReader.StoredFileHeader));
    Console.WriteLine($"{output}: {metrics.glyphCount} characters, {metrics.kerningPairCount} kerning pairs");
    return 0;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"{font}: {e.Message}");
    return 1;
}

static string ThisFile([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;
