/*
 * Gives tests a PostgreSQL server and the connection string to reach it. Start either wraps the
 * server named by the environment or builds a cluster step by step: find the programs, create the
 * folder and password file, run initdb, then start the server with pg_ctl. Every external program
 * goes through Run, which turns a non-zero exit code into an InvalidOperationException. Dispose
 * stops and deletes only a cluster that Start built.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Plinkaro.TestSupport;

/// <summary>
/// A private PostgreSQL cluster for one test run: initdb in a temporary folder, started with pg_ctl on a free
/// loopback port with a generated password, stopped and deleted at the end. As root it runs as the postgres user.
/// PLINKARO_TEST_POSTGRES, when set, names an existing server's connection string instead.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    /// <summary>
    /// Both are null for an external server, and a null folder is what makes Dispose leave that
    /// server alone.
    /// </summary>
    private readonly string? _folder;
    private readonly string? _bin;

    private PostgresCluster(string connectionString, string? folder, string? bin)
    {
        ConnectionString = connectionString;
        _folder = folder;
        _bin = bin;
    }

    public string ConnectionString { get; }

    public static PostgresCluster Start()
    {
        string? external = Environment.GetEnvironmentVariable("PLINKARO_TEST_POSTGRES");
        if (!string.IsNullOrEmpty(external)) return new PostgresCluster(external, null, null);

        string bin = FindBinaries() ?? throw new InvalidOperationException(
            "PostgreSQL server programs (initdb, pg_ctl) were not found: install Debian's postgresql or set PLINKARO_PG_BIN.");
        // As root the cluster runs as postgres, which must reach the folder: /tmp rather than a private TMPDIR.
        string folder = Path.Combine(IsRoot ? "/tmp" : Path.GetTempPath(), "plinkaro-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        string passwordFile = Path.Combine(folder, "password");
        File.WriteAllText(passwordFile, password);
        // This must come after the password file is written and before initdb, which runs as
        // postgres and has to read that file and create the data folder beside it.
        if (IsRoot) Run("chown", "-R", "postgres:postgres", folder);

        string data = Path.Combine(folder, "data");
        // Passing the password by file keeps it out of the argument list, which Run copies into
        // its exception message.
        RunAsOwner(Path.Combine(bin, "initdb"), "-D", data, "-U", "plinkaro", "--pwfile=" + passwordFile, "-A", "scram-sha-256",
            "-E", "UTF8", "--locale=C", "--no-sync");
        int port = FreePort();
        // The Unix socket goes into the cluster's own folder instead of a system directory.
        // Turning off fsync, synchronous commit and full page writes gives up crash safety for
        // speed, which costs nothing for data that is deleted afterwards.
        string serverOptions = $"-c listen_addresses=127.0.0.1 -p {port} -k {folder} -c fsync=off -c synchronous_commit=off "
            + "-c full_page_writes=off -c max_connections=300";
        // With -w the call returns once the server is ready, or fails after 60 seconds, so the
        // connection string works as soon as Start returns. The -l log file also keeps the server
        // from holding the output pipes that Run reads to their end.
        RunAsOwner(Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "server.log"), "-o", serverOptions, "-w", "-t", "60", "start");
        var cluster = new PostgresCluster(
            $"Host=127.0.0.1;Port={port};Username=plinkaro;Password={password};Database=postgres;Maximum Pool Size=100", folder, bin);
        // Covers a run that ends without disposing the cluster; after an earlier Dispose the
        // folder is gone and this call returns at once.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Dispose();
        return cluster;
    }

    public void Dispose()
    {
        if (_folder is null || !Directory.Exists(_folder)) return;
        // The stop needs the data folder, so it precedes the deletion. Immediate mode skips the
        // shutdown checkpoint, and a failed stop is ignored so that the deletion is still tried.
        try { RunAsOwner(Path.Combine(_bin!, "pg_ctl"), "-D", Path.Combine(_folder, "data"), "-m", "immediate", "-w", "stop"); }
        catch (InvalidOperationException) { }
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private static bool IsRoot => Environment.UserName == "root";

    private static string? FindBinaries()
    {
        string? configured = Environment.GetEnvironmentVariable("PLINKARO_PG_BIN");
        if (!string.IsNullOrEmpty(configured)) return configured;
        // Takes the version folder that sorts last as text among those containing initdb, for
        // example 17 before 16.
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(v => Path.Combine(v, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb"))).OrderByDescending(b => b, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        return installed.FirstOrDefault();
    }

    private static int FreePort()
    {
        // Binding to port 0 lets the system pick an unused port; disposing the socket on return
        // releases it for the server.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    private static void RunAsOwner(string program, params string[] arguments)
    {
        // PostgreSQL's initdb and pg_ctl refuse to run as root. The "--" ends runuser's own
        // options, so that -D and the rest reach the program.
        if (IsRoot) Run("runuser", ["-u", "postgres", "--", program, .. arguments]);
        else Run(program, arguments);
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // One stream is read asynchronously while the other is read to its end; reading them in
        // turn could hang once the child filled the unread pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {error}{output.Result}");
    }
}
