#!/usr/bin/env bash
# Removes what install.sh put under ~/.local (or $PREFIX); the player's data folder stays.
exec "$(dirname "$0")/install.sh" --uninstall
