namespace Paddock.Engine.Audio;

/// <summary>The scene's audio: sources play clips through a back end.</summary>
public sealed class AudioSystem
{
}
