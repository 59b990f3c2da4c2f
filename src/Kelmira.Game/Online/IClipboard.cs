namespace Kelmira.Online;

/// <summary>The platform's clipboard; provided by the host.</summary>
public interface IClipboard
{
    bool SetText(string text);
}

/// <summary>The platform's desktop notifications; provided by the host where it has them.</summary>
public interface IDesktopNotifier
{
    bool Show(string title, string message);
}
