#!/bin/sh
# Installs a published linux-x64 build for the current user: the game and its content under ~/.local/lib/keepsake,
# a "keepsake" command in ~/.local/bin, the icon and the desktop entry, so the game shows in the desktop's menu.
# Usage: packaging/linux/install.sh PUBLISHED_FOLDER
set -eu
from=${1:?usage: install.sh PUBLISHED_FOLDER (the folder dotnet publish wrote)}
here=$(dirname "$0")
lib="$HOME/.local/lib/keepsake"
mkdir -p "$lib" "$HOME/.local/bin" "$HOME/.local/share/applications" "$HOME/.local/share/icons/hicolor/256x256/apps"
cp -r "$from"/. "$lib"/
ln -sf "$lib/Keepsake" "$HOME/.local/bin/keepsake"
cp "$here/keepsake.png" "$HOME/.local/share/icons/hicolor/256x256/apps/keepsake.png"
cp "$here/keepsake.desktop" "$HOME/.local/share/applications/keepsake.desktop"
echo "Keepsake installed: run 'keepsake' or find it in the desktop's game menu."
