using Carillon.Engine.Assets;
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels;

public partial class NoteMainData
{
    /// <summary>One position of the melody: the colour to strike and whether it starts hidden.</summary>
    public class NoteData : IValidatedContent
    {
        public NoteData(NoteVisualConfig noteVisualConfig)
            : this(noteVisualConfig, false)
        {
        }

        public NoteData(NoteVisualConfig noteVisualConfig, bool isHidden)
        {
            NoteVisualConfig = noteVisualConfig;
            IsHidden = isHidden;
        }

        // Filled from content.
        private NoteData()
        {
        }

        /// <summary>The note colour that must be struck here; always set in a loaded level.</summary>
        [ContentField] public NoteVisualConfig NoteVisualConfig { get; private set; } = null!;

        /// <summary>Shown as a question mark until the magnifier reveals it.</summary>
        [ContentField] public bool IsHidden { get; private set; }

        public string? FindContentProblem() =>
            NoteVisualConfig is null ? "NoteVisualConfig: every note of the melody needs a note colour" : null;
    }
}
