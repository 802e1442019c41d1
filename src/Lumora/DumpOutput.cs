using Engine;

namespace Lumora.App;

/// <summary>Where --dump writes the state: a file, standard output ("-"), or nowhere; one JSON object per line.</summary>
public sealed class DumpOutput : IDisposable
{
    readonly TextWriter? writer;

    DumpOutput(TextWriter? writer) => this.writer = writer;

    /// <summary>The output --dump names; throws the file's IOException when it cannot be made.</summary>
    public static DumpOutput Open(string? path) => new(path switch
    {
        null => null,
        "-" => Console.Out,
        _ => new StreamWriter(path, append: false),
    });

    /// <summary>The output --dump names, or null after saying why it cannot be written.</summary>
    public static DumpOutput? OpenOrSayWhy(string? path)
    {
        try { return Open(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"lumora: cannot write the dump: {e.Message}");
            return null;
        }
    }

    public void Write()
    {
        if (writer == null) return;
        writer.WriteLine(StateDump.ToJson(indented: false));
        writer.Flush();
    }

    public void Dispose()
    {
        if (writer != null && writer != Console.Out) writer.Dispose();
        else writer?.Flush();
    }
}
