namespace Tarvel.Common;

/// <summary>A window over the play screen, opened and closed through the popup stack.</summary>
public interface IFrame
{
    void Show(object? data);
    void Dismiss();
    void Pause();
    void Resume();
    IFrameListener? Listener { get; set; }
}
