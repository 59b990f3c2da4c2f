/*
 * Opens a SQLite database twice, checks that each schema step is recorded once, then fakes a later
 * version and expects the service to refuse to start. Everything happens in a temporary directory
 * that is deleted at the end.
 */
using Kelmira.Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Kelmira.Backend.Tests;

/// <summary>The schema steps run once each, and a database from a newer service is not written over.</summary>
public sealed class MigrationTests
{
    [Fact]
    public async Task Steps_run_once_and_a_newer_schema_is_refused_with_a_message()
    {
        var dir = Directory.CreateTempSubdirectory("kelmira-migrations-").FullName;
        try
        {
            var options = new BackendOptions(dir);
            // The first opening creates the schema, the second must find it complete. Each is
            // disposed at once, so no store is still open when the file is inspected directly.
            await (await Database.OpenAsync(options)).DisposeAsync();
            await (await Database.OpenAsync(options)).DisposeAsync();
            var file = Path.Combine(dir, "backend.db");
            // Without pooling, disposing really closes the file, so this connection is gone before
            // the service tries to start.
            using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                connection.Open();
                // Running a step again would add a row or fail. SQLite returns a count as a 64-bit
                // integer, hence the cast.
                Assert.Equal((long)Migrations.Latest, Sql.Scalar(connection, null, "SELECT COUNT(*) FROM schema_migrations"));
                // Version 99 stands for a future schema, which holds only while the latest known
                // version is lower.
                Sql.Execute(connection, null, "INSERT INTO schema_migrations (version, applied_ms) VALUES (99, 0)");
            }
            var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => BackendServer.StartAsync(options));
            Assert.Contains("newer than this service knows", refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Pooled connections keep the file open, and on some systems that makes deleting the
            // directory fail, so the pools are cleared first.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
