using Plinkaro.GameChild;

// The whole game on the headless host, its saves in DATA_DIR and its shipped data and settings assets (the backend's
// among them) in RESOURCES_DIR, start-up hooks shuffled by SEED. Reads one command a line and answers each with one
// line: "loaded", "ready", "win", "play", "saved" and "drained" answer with the command's name in capitals and the player's
// state as JSON; "wait SECONDS" answers "WAITED"; "errors" answers "ERRORS" and the error lines logged so far as JSON.
// Frames run only inside a command. A failing command prints "FAILED" and its error and ends the child; so does the
// end of standard input, so the child never outlives the test that started it.
if (args.Length < 3 || !int.TryParse(args[2], out int seed))
{
    Console.Error.WriteLine("usage: Plinkaro.GameChild DATA_DIR RESOURCES_DIR SEED");
    return 2;
}
var game = new GameDriver(args[0], args[1], seed);
while (Console.ReadLine() is { } line)
{
    string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    try
    {
        Console.WriteLine(words switch
        {
            ["loaded"] => "LOADED " + game.Loaded().ToLine(),
            ["ready"] => "READY " + game.Ready().ToLine(),
            ["win"] => "WIN " + game.Win().ToLine(),
            ["play"] => "PLAY " + game.Play().ToLine(),
            ["saved"] => "SAVED " + game.Saved().ToLine(),
            ["drained"] => "DRAINED " + game.Drained().ToLine(),
            ["wait", var seconds] => Waited(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)),
            ["errors"] => "ERRORS " + System.Text.Json.JsonSerializer.Serialize(game.Errors),
            _ => throw new ArgumentException("unknown command: " + line),
        });
    }
    catch (Exception e)
    {
        Console.WriteLine("FAILED " + e.ToString().ReplaceLineEndings(" | "));
        return 1;
    }
}
return 0;

string Waited(double seconds)
{
    game.Wait(seconds);
    return "WAITED";
}
