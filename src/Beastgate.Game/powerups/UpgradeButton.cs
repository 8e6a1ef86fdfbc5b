using System.Globalization;
using System.Numerics;
using System.Text;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>One offer button: the power-up's title, icon and what its next level would change; a tap chooses it.</summary>
public sealed class UpgradeButton : Component
{
    public PowerUpManager? manager;
    public Label? title;
    public Image? buttonDesign;
    public Image? imgIcon;
    public Label? valueText;
    public Sprite? blueButton;
    public Sprite? redButton;
    public PowerUpType currentType;
    private readonly string sizeTitle = "<size=80%>";
    private readonly string sizeValue = "<size=100%>";
    private readonly string colorRed = "<color=#FF4000>";
    private readonly string colorGreen = "<color=#00D76C>";
    private readonly string colorEnd = "</color>";

    public const string MaxLevelText = "MAX LEVEL";
    public const string NewText = "NEW";

    /// <summary>Beside the comparison: each changed figure as it will be after the pick, line for line with it.</summary>
    public Label? afterText;
    /// <summary>Under a first-pick description: the figures the first level brings.</summary>
    public Label? statText;
    /// <summary>The level the pick leads to: "NEW", or the owned level and the next.</summary>
    public Label? levelTag;

    private readonly StringBuilder text = new();
    private Button? button;
    private Vector2 valueSize;
    private Vector2 valuePlace;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick += Click;
    }

    public void Init() => manager = GameManager.instance?.powerUpManager;

    /// <summary>The manager given at start, or the scene's own for a button shown before that.</summary>
    private PowerUpManager? Manager => manager ?? GameManager.instance?.powerUpManager;

    public void Show(PowerUpType type)
    {
        currentType = type;
        gameObject.SetActive(true);
        SetDesign();
        var m = Manager;
        var entry = m?.GetPowerUp(type);
        if (m == null || entry == null)
        {
            if (title != null) title.Text = type.ToString();
            if (valueText != null) valueText.Text = "";
            return;
        }
        if (title != null) title.Text = entry.title;
        if (imgIcon != null) imgIcon.Sprite = PowerUpManager.Icon(entry);
        if (valueText != null) valueText.Text = ValueText(m, entry, type);
        ShowFigures(m, entry, type);
    }

    /// <summary>
    /// The figures around the comparison: the level tag, the value after the pick beside each
    /// compared value (in the comparison's own size, so the lines match), or for a first pick
    /// the first level's figures under its description.
    /// </summary>
    private void ShowFigures(PowerUpManager m, PowerUp entry, PowerUpType type)
    {
        var owned = m.havePowerUp.TryGetValue(type, out var level);
        var last = owned && m.GetValues(type, level + 1) == null;
        if (levelTag != null)
            levelTag.Text = !owned ? NewText : last ? "MAX" : "LV " + Numbers.Of(level) + " \u2192 " + Numbers.Of(level + 1);
        if (statText != null) statText.Text = owned ? "" : FirstStats(m, entry, type);
        FitValueBox(owned);
        if (afterText == null) return;
        afterText.Text = owned ? AfterText(m, entry, type) : "";
        if (valueText == null) return;
        afterText.FontSize = valueText.ResolvedFontSize;
        afterText.LineSpacing = valueText.LineSpacing;
    }

    /// <summary>A first pick's description keeps above the figures under it; a comparison has the whole plate.</summary>
    private void FitValueBox(bool owned)
    {
        var rect = valueText?.RectTransform;
        var statRect = statText?.RectTransform;
        if (rect == null || statRect == null) return;
        if (valueSize == Vector2.Zero)
        {
            // The authored box, taken before the first show changes it.
            valueSize = rect.SizeDelta;
            valuePlace = rect.AnchoredPosition;
        }
        var reserve = owned ? 0f : statRect.SizeDelta.Y + 6f;
        rect.SizeDelta = new Vector2(valueSize.X, valueSize.Y - reserve);
        rect.AnchoredPosition = valuePlace + new Vector2(0f, reserve * 0.5f);
    }

    /// <summary>
    /// Each compared value as it will be after the pick, laid out line for line with
    /// <see cref="ValueText"/>: a blank line at the label's size, then the new value.
    /// </summary>
    internal string AfterText(PowerUpManager m, PowerUp entry, PowerUpType type)
    {
        if (!m.havePowerUp.TryGetValue(type, out var level)) return "";
        var cur = m.GetValues(type, level);
        var next = m.GetValues(type, level + 1);
        if (cur == null || next == null) return "";
        text.Clear();
        for (var i = 0; i < cur.Length; i++)
        {
            if (i >= next.Length) break;
            var kind = cur[i].valueType;
            var c = Adjust(m, kind, cur[i].value);
            var n = Adjust(m, kind, next[i].value);
            if (n - c == 0f) continue;
            if (Label(entry, kind) == "DPS") n *= 4f;
            if (i != 0) text.Append('\n');
            text.Append(sizeTitle).Append(' ').Append(sizeTitle).Append('\n')
                .Append(sizeValue).Append("\u2192 ").Append(Format(n)).Append(Unit(kind)).Append(sizeValue);
        }
        return text.ToString();
    }

    /// <summary>What the first level brings, one figure per value: "COOLDOWN 3   DAMAGE 10", or "SPEED 0% → 10%" for a boost.</summary>
    internal string FirstStats(PowerUpManager m, PowerUp entry, PowerUpType type)
    {
        var first = m.GetValues(type, 1);
        if (first == null) return "";
        text.Clear();
        foreach (var v in first)
        {
            var kind = v.valueType;
            var label = Label(entry, kind);
            var value = Adjust(m, kind, v.value);
            if (label == "DPS") value *= 4f;
            if (text.Length > 0) text.Append("   ");
            text.Append(label).Append(' ');
            // A boost starts from nothing: what it adds is the whole figure.
            if (kind == ValueType.Percent) text.Append("0% \u2192 ");
            text.Append(Format(value)).Append(Unit(kind));
        }
        return text.ToString();
    }

    /// <summary>The comparison's unit: a percent sign for percent values, nothing for the rest.</summary>
    private static string Unit(ValueType kind) => kind == ValueType.Percent ? "%" : "";

    /// <summary>The first-pick text, or the comparison of the owned level with the next one.</summary>
    internal string ValueText(PowerUpManager m, PowerUp entry, PowerUpType type)
    {
        if (!m.havePowerUp.TryGetValue(type, out var level)) return entry.firstValueTitle;
        var cur = m.GetValues(type, level);
        var next = m.GetValues(type, level + 1);
        text.Clear();
        if (cur == null) return "";
        // An owned power-up at its last level (the portal's fixed offer can show one) has nothing to compare with.
        if (next == null) return MaxLevelText;
        for (var i = 0; i < cur.Length; i++)
        {
            if (i >= next.Length) break;
            var kind = cur[i].valueType;
            var c = Adjust(m, kind, cur[i].value);
            var n = Adjust(m, kind, next[i].value);
            if (n - c == 0f) continue;
            var d = MathF.Abs(n - c);
            var label = Label(entry, kind);
            if (label == "DPS")
            {
                c *= 4f;
                d *= 4f;
            }
            var percent = kind == ValueType.Percent ? "%" : "";
            if (i != 0) text.Append('\n');
            text.Append(sizeTitle).Append(label).Append(sizeTitle).Append('\n')
                .Append(sizeValue).Append(colorRed).Append(Format(c)).Append(percent).Append(colorEnd)
                .Append(colorGreen).Append(kind == ValueType.Cooldown ? " - " : " + ").Append(Format(d)).Append(percent).Append(colorEnd)
                .Append(sizeValue);
        }
        return text.ToString();
    }

    private static float Adjust(PowerUpManager m, ValueType kind, float v) => kind switch
    {
        ValueType.Count => v + m.GetProjectileCount(),
        ValueType.Cooldown => v * m.GetCooldownReduction(),
        ValueType.Damage => v * m.GetDamageBoost(),
        ValueType.Radius => v * m.GetRadiusBoost(),
        _ => v,
    };

    private static string Label(PowerUp entry, ValueType kind)
    {
        var label = "";
        foreach (var t in entry.valueTexts)
            if (t.type == kind) label = t.valueText;
        return label;
    }

    private static string Format(float v) => v.ToString("0.##", CultureInfo.InvariantCulture).Replace(",", ".");

    /// <summary>Bound to the button's press: makes the choice.</summary>
    public void Click()
    {
        var m = Manager;
        var player = GameManager.instance?.player;
        if (m == null || player == null) return;
        player.stack -= 1;
        m.Upgrade(currentType);
        SetOff();
        if (player.stack > 0) m.ShowButtons(false);
        else if (player.stack == 0) m.needClick = true;
        if (SA.GetLevel() == 0 && player.level == 0)
        {
            TutorialScript.scr?.StartTutorial(TutorialScript.Tutorial.Hold);
            var fade = GameManager.instance?.upgradeFade;
            if (fade != null)
            {
                fade.fade = true;
                fade.fadeIn = false;
            }
        }
    }

    private void SetDesign()
    {
        if (buttonDesign == null) return;
        if (PowerUpManager.IsPassive(currentType)) buttonDesign.Sprite = blueButton;
        else if (PowerUpManager.IsActive(currentType)) buttonDesign.Sprite = redButton;
    }

    private void SetOff()
    {
        var m = Manager;
        if (m == null) return;
        foreach (var b in m.buttons) b.gameObject.SetActive(false);
    }
}
