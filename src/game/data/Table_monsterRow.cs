namespace Velkora;

// Stand-in until the game data lands: a monster row with its id only.
public class Table_monsterRow
{
    public int id;
}
