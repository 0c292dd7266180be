namespace VK.UI.Layouts;

public partial class Grid
{
    /// <summary>What columns and rows share: a length and the working values of the last pass.</summary>
    public abstract class DefinitionBase
    {
        /// <summary>The resolved width of a column or height of a row.</summary>
        public float Temp1 { get; set; }

        /// <summary>The resolved left edge of a column or top edge of a row.</summary>
        public float Temp2 { get; set; }

        internal abstract GridLength Length { get; }
    }

    /// <summary>A column; its length is read by the next pass, and writing it lays nothing out by itself.</summary>
    public class ColumnDefinition : DefinitionBase
    {
        private GridLength m_width;

        /// <summary>An automatic column.</summary>
        public ColumnDefinition()
            : this(g_gridLengthAuto)
        {
        }

        public ColumnDefinition(GridLength width)
        {
            m_width = width;
        }

        public GridLength Width
        {
            get => m_width;
            set => m_width = value;
        }

        internal override GridLength Length => m_width;
    }

    /// <summary>A row; its length is read by the next pass, and writing it lays nothing out by itself.</summary>
    public class RowDefinition : DefinitionBase
    {
        private GridLength m_height;

        /// <summary>An automatic row.</summary>
        public RowDefinition()
            : this(g_gridLengthAuto)
        {
        }

        public RowDefinition(GridLength height)
        {
            m_height = height;
        }

        public GridLength Height
        {
            get => m_height;
            set => m_height = value;
        }

        internal override GridLength Length => m_height;
    }

    /// <summary>The columns, left to right.</summary>
    public class TheColumnDefinitions : List<ColumnDefinition>
    {
    }

    /// <summary>The rows, top to bottom.</summary>
    public class TheRowDefinitions : List<RowDefinition>
    {
    }
}
