using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;

namespace Groundworks.Game.Menu.Decorations;

/// <summary>
/// Reveals a label's text one character at a time, one character per interval of game time.
/// Writing <see cref="m_text"/> later does not restart the reveal: characters continue from the
/// index already reached, so a longer text finishes at once when the old one was fully shown.
/// </summary>
public sealed class TextTypeWritter : Behaviour
{
    /// <summary>The full text to reveal; other components write it through <see cref="Instance"/>.</summary>
    public string m_text = "";
    /// <summary>Seconds of game time per revealed character.</summary>
    public float m_characterInterval;
    public string m_partialText = "";
    public float m_cumulativeDeltaTime;
    /// <summary>The live type-writer, set when its object wakes.</summary>
    public static TextTypeWritter? Instance;
    public Text? m_label;

    protected override void Awake()
    {
        Instance = this;
        m_label = GetComponent<Text>();
    }

    protected override void Start()
    {
        m_partialText = "";
        m_cumulativeDeltaTime = 0;
    }

    protected override void Update()
    {
        m_cumulativeDeltaTime += Time.deltaTime;
        while (m_cumulativeDeltaTime >= m_characterInterval && m_partialText.Length < m_text.Length)
        {
            m_partialText += m_text[m_partialText.Length];
            m_cumulativeDeltaTime -= m_characterInterval;
        }
        if (m_label is not null) m_label.text = m_partialText;
    }
}
