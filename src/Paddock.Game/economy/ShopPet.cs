using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Game.Advertising;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The pet shop frame, holding the <see cref="PetsView"/> list.
/// Rules it keeps: when it first starts it asks for every advertisement not yet loaded, so the free and
/// discount offers have a video; its close button closes it a tenth of a second after the tap.
/// </summary>
public sealed class ShopPet : MonoFrame
{
    protected override void Start()
    {
        base.Start();
        Media.RequestAll();
    }

    public override void OnCloseButtonClicked()
    {
        if (IsAlive) StartRoutine(CloseSoon());
    }

    IEnumerator CloseSoon()
    {
        yield return Wait.Seconds(0.1f);
        base.OnCloseButtonClicked();
    }
}
