/*
 * Pairs a colour key with the colour to show; FeedbackScript.SetColor searches an array of these
 * and takes the first whose colorType matches.
 */
using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class FeedbackScript
{
    /// <summary>The colour of one kind of announcement.</summary>
    public sealed class ColorSet
    {
        public enum ColorType { White = 0, Back = 1, Grey = 2, Red = 3, Orange = 4, Yellow = 5, Green = 6, Blue = 7, Purple = 8, Pink = 9 }

        public string n = "";
        public ColorType colorType;
        public Color color = Color.White;
    }
}
