using System.Collections;
using System.Globalization;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The run-slot sign. Rules it keeps:
/// - one slot icon shows per slot of the limit, taken ones first;
/// - while slots are free it reads "running/limit" and owns no coin modifier;
/// - while every slot is taken it reads "+10%", plays its effect and owns exactly one 10% coin
///   modifier (removed before it is added again, so refreshing never stacks it);
/// - it refreshes when a pet starts or stops running and when the limit changes, and once a frame
///   after it starts.
/// </summary>
public sealed class PetRunIcon : Component
{
    /// <summary>The single-precision 0.1 widened, as the coin bonus of a full road.</summary>
    public static readonly SecuredDouble FullRoadRatio = (double)0.1f;
    public const string FullText = "+10%";
    /// <summary>What the count counts, under it; and what the bonus of a full road is for.</summary>
    public const string CaptionFree = "runners", CaptionFull = "full road";

    public Text3D? text;
    public Text3D? fullText;
    /// <summary>Says what the sign counts (<see cref="CaptionFree"/>) or why it pays (<see cref="CaptionFull"/>).</summary>
    public Text3D? caption;
    public string? active;
    public string? disable;
    public ParticleSystem? effect;
    public MeshModel? board;
    public Color boardColorNormal = Color.White;
    public Color boardColorFull = Color.White;
    public List<SpriteRenderer> icons = new();

    public SubGame SubGame => Play.Game.Instance!.SubGame!;
    public GameData GameData => SubGame.GameData;

    protected override void Awake()
    {
        this.Listen(EventKey.DO_RUN, PetRunChange);
        this.Listen(EventKey.UNDO_RUN, PetRunChange);
        this.Listen(EventKey.PET_RUN_MAX_CHANGED, PetRunChange);
    }

    protected override void Start() => StartRoutine(FirstRefresh());

    IEnumerator FirstRefresh()
    {
        SetShown(text, false);
        SetShown(fullText, false);
        yield return null;
        UpdateState();
    }

    public void PetRunChange() => UpdateState();

    public void UpdateState()
    {
        var data = GameData;
        var max = data.petRunCountMax;
        var running = data.PetRunCount;
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].GameObject.SetActive(i < max);
            icons[i].Sprite = i < running ? active : disable;
        }
        var full = data.RunFull;
        if (caption is not null) caption.Text = full ? CaptionFull : CaptionFree;
        if (board is not null) board.Tint = full ? boardColorFull : boardColorNormal;
        if (full)
        {
            SetShown(fullText, true);
            SetShown(text, false);
            SubGame.RemoveModifyCoin(this);
            SubGame.AddModifyCoin(this, FullRoadRatio);
            if (fullText is not null) fullText.Text = FullText;
            effect?.Play();
        }
        else
        {
            effect?.Stop();
            SubGame.RemoveModifyCoin(this);
            SetShown(text, true);
            SetShown(fullText, false);
            if (text is not null)
                text.Text = running.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
    }

    static void SetShown(Text3D? label, bool shown) => label?.GameObject.SetActive(shown);
}
