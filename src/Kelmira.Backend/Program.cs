// The game backend, standalone:
//   Kelmira.Backend --urls URL [--data-dir DIR] [--postgres CONNECTION]
//   Kelmira.Backend catalog set|show [--data-dir DIR] [--postgres CONNECTION] [--file items.json]
using Kelmira.Backend;
using Kelmira.Backend.Catalog;

// Gives the argument after the first occurrence of the name, or null when the name is absent or
// comes last.
string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// Built before the mode is chosen, so the server and the catalogue command find the same database
// from the same arguments.
var options = new BackendOptions(
    Option("--data-dir") ?? Path.Combine(Environment.CurrentDirectory, "backend-data"),
    Option("--postgres") ?? Environment.GetEnvironmentVariable("KELMIRA_BACKEND_POSTGRES"),
    Option("--urls") ?? "http://127.0.0.1:5080");

// Returns before any port is bound; a missing verb becomes "", which gets the usage text.
if (args.Length > 0 && args[0] == "catalog")
    return await CatalogCommand.RunAsync(args.Length > 1 ? args[1] : "", options, Option("--file"), Console.Out, Console.Error);

await using var server = await BackendServer.StartAsync(options);
Console.WriteLine($"Kelmira backend serving on {server.Address} ({(options.Postgres is null ? "SQLite in " + Path.GetFullPath(options.DataDir) : "PostgreSQL")})");
await server.WaitForShutdownAsync();
return 0;
