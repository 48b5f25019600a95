namespace Tarvel.Common;

/// <summary>The lifecycle calls the root manager fans out to every manager.</summary>
public interface IManager
{
    void Init();
    void StartGame();
    void RePlay();
    void Next();
    void Lose();
    void Win();
}
