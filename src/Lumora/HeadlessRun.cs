using Engine;

namespace Lumora.App;

/// <summary>Runs the game without a window for a span of simulated time and writes the state.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        InputScript script;
        try
        {
            script = options.InputPath == null ? InputScript.Empty
                : InputScript.Parse(File.ReadAllText(options.InputPath), Path.GetFileName(options.InputPath));
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"lumora: {e.Message}");
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"lumora: cannot read the input script: {e.Message}");
            return 2;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"lumora: cannot read the input script: {e.Message}");
            return 2;
        }

        Startup.Prepare(options, headless: true);
        HeadlessHost.PrepareEngine();
        TextWriter? output = null;
        try
        {
            output = options.DumpPath switch
            {
                null => null,
                "-" => Console.Out,
                var path => new StreamWriter(path, append: false),
            };
            var host = new HeadlessHost(script)
            {
                onDump = _ => Write(output),
            };
            Startup.Boot();
            host.Run(options.Seconds);
            Write(output);
            EngineLoop.Quit();
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"lumora: cannot write the dump: {e.Message}");
            return 1;
        }
        finally
        {
            if (output != null && output != Console.Out) output.Dispose();
            else output?.Flush();
            Store.Current.Dispose();
        }
    }

    static void Write(TextWriter? output)
    {
        if (output == null) return;
        output.WriteLine(StateDump.ToJson(indented: false));
        output.Flush();
    }
}
