using System.Collections;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// Celebrates a new highest pet level. Rules it keeps: when it first starts it shows a fresh copy of
/// the model of the highest level on the board at that moment (replacing any shown), celebrating
/// ("animation" 3), and plays the bonus sound; its close waits 0.1 s once the best pet is above level 2.
/// </summary>
public sealed class NewPetPopup : MonoFrame
{
    public Transform parent = null!;
    /// <summary>The pet's name and level under the model.</summary>
    public UIText? petName;
    GameObject? main;
    Animator? animator;

    public GameData? GameData => RunningGameTarget.Current?.GameData;

    public GameObject? Model => main;
    public Animator? ModelAnimator => animator;

    protected override void Start()
    {
        base.Start();
        SetUp();
    }

    void SetUp()
    {
        var level = GameData?.ValueMax ?? 0;
        if (GameObject.Exists(main)) main!.Destroy();
        main = PetModels.Show(Scene, level, parent, PetModels.Celebrate, out var a);
        animator = a;
        if (petName is not null) petName.Text = PetModels.Name(level);
        SoundManager.Instance.PlayBonus();
    }

    public void OnClose() => StartRoutine(IEClose());

    IEnumerator IEClose()
    {
        if (GameData is { ValueMax: > 2 }) yield return Wait.Seconds(0.1f);
        OnCloseButtonClicked();
    }
}
