namespace Tarvel.Common;

/// <summary>The frame shown when a round is won; it adds nothing to the base frame.</summary>
public sealed class WinUI : MonoFrame;
