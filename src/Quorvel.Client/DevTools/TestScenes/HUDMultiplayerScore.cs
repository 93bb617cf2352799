using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>A team-score display: one coloured icon and score per team in play, the other slots hidden.</summary>
public sealed class HUDMultiplayerScore : Component
{
    public Label? m_TargetValue;
    public Node?[] m_ScoreParent = [];
    public Image?[] m_TeamIcons = [];
    public Label?[] m_TeamScores = [];

    /// <summary>Shows a slot for each colour, with its icon in that colour and its score.</summary>
    public void UpdateScoreDisplay(IReadOnlyList<Color> colours, IReadOnlyList<int> scores)
    {
        foreach (var parent in m_ScoreParent)
            parent?.SetActive(false);
        for (var i = 0; i < colours.Count && i < m_ScoreParent.Length; i++)
        {
            m_ScoreParent[i]?.SetActive(true);
            if (i < m_TeamIcons.Length && m_TeamIcons[i] is { } icon)
                icon.Color = colours[i];
            if (i < m_TeamScores.Length && m_TeamScores[i] is { } score && i < scores.Count)
                score.Text = scores[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
