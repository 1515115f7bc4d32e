# Where tools/install.sh puts the game and tools/uninstall.sh takes it away: sourced by both, so
# the two never disagree about a path. $tool names the script in messages.
: "${HOME:?$tool: HOME is not set}"
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in
  /*) ;;
  *) echo "$tool: XDG_DATA_HOME must be an absolute path (it is '$data')" >&2; exit 2 ;;
esac
app="$data/blockwood-app"
apps="$data/applications"
icons="$data/icons/hicolor"
bin="$HOME/.local/bin"
icon_sizes="16 24 32 48 64 128 256 512"
