namespace Kelmira.Engine.Storage;

/// <summary>The desktop family whose conventions decide where user data lives.</summary>
internal enum HostPlatform
{
    Unix,
    Windows,
    MacOS,
}
