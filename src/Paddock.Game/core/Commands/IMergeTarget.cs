using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// What the merge animation needs of the square a merge lands on: where it is, which pet level it shows,
/// copies of that pet, and its pressed look (set while the two pets slide together, reset afterwards). The board's square
/// view provides it.
/// </summary>
public interface IMergeTarget
{
    Transform Transform { get; }

    /// <summary>The level of the pet the square shows now.</summary>
    int PetLevel { get; }

    /// <summary>A new copy of the pet the square shows, under <paramref name="parent"/> (an empty object when the catalogue lacks it).</summary>
    GameObject CopyPet(Transform parent, string name);

    void SetPress();

    void Reset();
}
