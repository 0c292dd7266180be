using CardClient.DB.Profile;
using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The five-stop game-speed bar with its "Edit" button. It writes the profile's speed setting itself whenever
/// its slider moves, and follows a speed set elsewhere through the options table's change event.
/// </summary>
public class UIGameSpeedBar : AtlasNineSliceWindow
{
    public const string TEXT_SPEED = "Speed:";

    public const string TEXT_EDIT = "Edit";

    /// <summary>The five speed words, slowest first, then "Custom"; the options window shows the same words.</summary>
    private static readonly string[] g_speedWords = ["Slow", "Normal", "Fast", "Very fast", "Custom"];

    private readonly IGameOptions? m_options;
    private readonly SimpleLabel m_label;
    private readonly SimpleTrackBar m_trackbar;
    private readonly SimpleLabel m_labelDifficultyDesc;
    private int m_oldSpeed;
    private bool m_disposed;

    /// <exception cref="VK.Base.Exceptions.UsageErrorException">The profile is not loaded yet.</exception>
    public UIGameSpeedBar(AppBaseServices baseServices)
        : base(baseServices, new Largest(baseServices))
    {
        m_oldSpeed = -1;
        MenuSliderFrame.DressSpeedBar(this, baseServices);
        MenuSliderFrame.Padding(baseServices.Screen, MenuSliderFrame.SPEED_BAR_INSET, out int m);
        m_options = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IGameOptions>();
        m_label = MenuSliderFrame.Label(baseServices, baseServices.TexMgrEx.MenuFont);
        m_label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ", TEXT_SPEED);
        m_trackbar = MenuSliderFrame.Slider(baseServices, 180, m, ThumbBehaviour.ValidPositions);
        m_trackbar.MinValue = (int)SpeedSetting.Slow;
        m_trackbar.MaxValue = (int)SpeedSetting.Custom;
        m_trackbar.Value = (int)(m_options?.SpeedSettings ?? SpeedSetting.Normal);
        m_labelDifficultyDesc = MenuSliderFrame.SpeedWord(baseServices, GetBiggestSpeedString(baseServices.TexMgrEx.MenuFont));
        EditButton = new UIButton(baseServices) { Text = TEXT_EDIT, Margin = MenuSliderFrame.ClearOfThumb(m_trackbar) };

        var bottom = new Stack(baseServices);
        bottom.Children.Add(m_trackbar);
        bottom.Children.Add(EditButton);
        var column = MenuSliderFrame.Column(baseServices, m_label, m_labelDifficultyDesc, bottom);
        Layout!.Children.Add(column);

        if (m_options != null)
        {
            m_options.OnChangedEvent += OnOptionsChanged;
        }
    }

    /// <summary>Opens the speed editor; its owner listens for its selection.</summary>
    public UIButton EditButton { get; }

    public SimpleTrackBar Trackbar => m_trackbar;

    /// <summary>The speed word as shown now.</summary>
    public string SpeedText => m_labelDifficultyDesc.Text;

    public SimpleLabel SpeedWordLabel => m_labelDifficultyDesc;

    public string GetSpeedText(SpeedSetting speed) => SpeedWord(speed);

    /// <summary>The five speed words, as <see cref="SpeedWord"/> gives them.</summary>
    internal static ReadOnlySpan<string> SpeedWords => g_speedWords;

    /// <summary>The speed's word; any value outside the five reads "Normal".</summary>
    internal static string SpeedWord(SpeedSetting speed) => speed switch
    {
        SpeedSetting.Slow => g_speedWords[0],
        SpeedSetting.Fast => g_speedWords[2],
        SpeedSetting.VeryFast => g_speedWords[3],
        SpeedSetting.Custom => g_speedWords[4],
        _ => g_speedWords[1],
    };

    /// <summary>The width of the widest speed name in the font, at least 10.</summary>
    public int GetBiggestSpeedString(UIFont? font) =>
        MenuSliderFrame.Widest(font, g_speedWords);

    /// <summary>The slider follows the table's speed setting.</summary>
    public void OnOptionsChanged()
    {
        if (m_options != null)
        {
            m_trackbar.Value = (int)m_options.SpeedSettings;
        }
    }

    /// <summary>Only the first call disposes the frame and leaves the table's change event.</summary>
    public override void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        base.Dispose();
        m_disposed = true;
        if (m_options != null)
        {
            m_options.OnChangedEvent -= OnOptionsChanged;
        }
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        int value = m_trackbar.Value;
        if (value == m_oldSpeed)
        {
            return;
        }

        m_oldSpeed = value;
        m_labelDifficultyDesc.Text = GetSpeedText((SpeedSetting)value);
        if (m_options != null)
        {
            m_options.SpeedSettings = (SpeedSetting)value;
        }
    }
}
