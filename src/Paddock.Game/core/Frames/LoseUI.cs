namespace Tarvel.Common;

/// <summary>The frame shown when a round is lost; it adds nothing to the base frame.</summary>
public sealed class LoseUI : MonoFrame;
