/*
 * Checks that LocalBackend starts lazily: constructing it leaves the disk alone, the first read of
 * Address starts a server on loopback with its database under the data folder, and Dispose stops
 * it. Both tests take the backend's subfolder as the sign that a start happened.
 */
using System.Net;
using Kelmira.Desktop.Online;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Desktop.Tests;

public class LocalBackendTests
{
    [Fact]
    public async Task The_served_backend_starts_on_the_first_address_read_with_its_database_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var backend = new LocalBackend(folder.Path, new Logger());
        Assert.False(Directory.Exists(Path.Combine(folder.Path, LocalBackend.FolderName)));

        var address = backend.Address;
        Assert.NotNull(address);
        Assert.Equal("127.0.0.1", address.Host);
        // A second read must give the address already in use, not start another server.
        Assert.Equal(address, backend.Address);
        Assert.True(File.Exists(Path.Combine(folder.Path, LocalBackend.FolderName, "backend.db")));
        using (var http = new HttpClient { BaseAddress = address })
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode);

        backend.Dispose();
        Assert.Null(backend.Address);
        // The address was kept in a local because the property is null after Dispose. A refused
        // connection gives HttpRequestException; a timeout would give TaskCanceledException and
        // fail the test.
        using var after = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(5) };
        await Assert.ThrowsAsync<HttpRequestException>(() => after.GetAsync("/health"));
    }

    [Fact]
    public void A_backend_never_asked_for_is_never_started()
    {
        using var folder = new TempFolder();
        new LocalBackend(folder.Path, new Logger()).Dispose();
        Assert.False(Directory.Exists(Path.Combine(folder.Path, LocalBackend.FolderName)));
    }
}
