#!/usr/bin/env bash
# Removes what install.sh put in place (same XDG_BIN_HOME, XDG_DATA_HOME or PREFIX as the install) and the
# native libraries the game unpacked at its first start; the player's data folder stays.
exec "$(dirname "$0")/install.sh" --uninstall
